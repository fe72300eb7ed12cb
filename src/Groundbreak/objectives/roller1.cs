using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>A roller animation that plays while the vehicle named "krn" is moving.</summary>
public sealed class roller1 : Behaviour
{
    internal const string Vehicle = "krn";

    private readonly RollerDrive _drive = new(Vehicle);

    protected override void Update() => _drive.Step(this);
}
