using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>One input the pilot fed, stamped with the number of frames run before it (replayable).</summary>
public readonly record struct PilotInput(int frame, Key key, int finger, Vector2 position, bool down)
{
    /// <summary>A key change.</summary>
    public static PilotInput OfKey(int frame, Key key, bool down) => new(frame, key, -1, default, down);

    /// <summary>A finger change (host pixels, top-left origin).</summary>
    public static PilotInput OfPointer(int frame, int finger, Vector2 position, bool down) => new(frame, Key.None, finger, position, down);

    /// <summary>Feeds this input to the game, as the pilot did.</summary>
    public void Apply()
    {
        if (finger < 0) Input.SetKey(key, down);
        else Input.SetPointer(finger, position, down);
    }
}
