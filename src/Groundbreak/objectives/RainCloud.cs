using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>
/// Keeps the rain over the player wherever they drive or walk: a site-wide shower would cost far
/// more particles than the patch of sky the camera sees.
/// </summary>
public sealed class RainCloud : Behaviour
{
    public float height = 18f;

    private GameObject? _player;

    protected override void LateUpdate()
    {
        if (_player is null || _player.destroyed || !_player.activeInHierarchy) _player = GameObject.FindWithTag("Player");
        if (_player is null) return;
        transform.position = _player.transform.position + new Vector3(0f, height, 0f);
    }
}
