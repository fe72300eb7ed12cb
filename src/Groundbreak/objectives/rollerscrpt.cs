using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>A roller animation that plays while the vehicle named "crane" is moving.</summary>
public sealed class rollerscrpt : Behaviour
{
    internal const string Vehicle = "crane";

    private readonly RollerDrive _drive = new(Vehicle);

    protected override void Update() => _drive.Step(this);
}
