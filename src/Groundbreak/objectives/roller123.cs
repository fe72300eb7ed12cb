using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>A roller animation that plays while the vehicle named "Road" is moving.</summary>
public sealed class roller123 : Behaviour
{
    internal const string Vehicle = "Road";

    private readonly RollerDrive _drive = new(Vehicle);

    protected override void Update() => _drive.Step(this);
}
