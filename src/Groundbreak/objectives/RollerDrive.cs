using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>
/// What the four roller scripts share: the animator on the script's object plays while the vehicle
/// of a given name drives faster than 2 and stops below; at exactly 2 it stays as it is.
/// The vehicle is looked up by name again only once the one found is gone or inactive; while there
/// is none the animation keeps its state.
/// </summary>
internal sealed class RollerDrive(string vehicleName)
{
    internal const float Threshold = 2f;

    private VehicleController? _vehicle;

    public void Step(Behaviour roller)
    {
        if (_vehicle is null || _vehicle.destroyed || !_vehicle.gameObject.activeInHierarchy)
            _vehicle = GameObject.Find(vehicleName)?.GetComponent<VehicleController>();
        if (_vehicle is null || roller.GetComponent<Animator>() is not { } animator) return;
        var speed = _vehicle.speed;
        if (speed > Threshold) animator.enabled = true;
        else if (speed < Threshold) animator.enabled = false;
    }
}
