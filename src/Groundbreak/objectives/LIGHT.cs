using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>A lamp that keeps turning to face the player.</summary>
public sealed class LIGHT : Behaviour
{
    public GameObject? player;

    protected override void Start() => player = GameObject.FindWithTag("Player");

    protected override void Update()
    {
        // Nobody to face (the player comes out later on some levels): look again instead of failing every frame.
        if (player is null || player.destroyed)
        {
            player = GameObject.FindWithTag("Player");
            if (player is null) return;
        }
        transform.LookAt(player.transform.position);
    }
}
