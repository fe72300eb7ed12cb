using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>A roller animation that plays while the vehicle named "rcm" is moving.</summary>
public sealed class roller12 : Behaviour
{
    internal const string Vehicle = "rcm";

    private readonly RollerDrive _drive = new(Vehicle);

    protected override void Update() => _drive.Step(this);
}
