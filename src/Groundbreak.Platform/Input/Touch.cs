using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>What a finger did since the last frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began = 0,
    /// <summary>The finger moved this frame.</summary>
    Moved = 1,
    /// <summary>The finger is down and did not move this frame.</summary>
    Stationary = 2,
    /// <summary>The finger was lifted this frame (the touch is gone next frame).</summary>
    Ended = 3,
    /// <summary>The system took the touch away (focus lost); the touch is gone next frame.</summary>
    Canceled = 4,
}

/// <summary>
/// One finger on the screen as the game sees it in a frame. Positions are screen pixels with the
/// origin at the bottom-left and y growing upwards (so dragging up gives a positive delta y).
/// </summary>
public readonly record struct Touch
{
    /// <summary>The finger's id, stable while it stays down (the mouse's left button is finger 0).</summary>
    public int fingerId { get; init; }

    /// <summary>Where the finger is, in pixels from the bottom-left corner.</summary>
    public Vector2 position { get; init; }

    /// <summary>How far the finger moved since the previous frame, in pixels (y up).</summary>
    public Vector2 deltaPosition { get; init; }

    /// <summary>Where the finger went down, in pixels from the bottom-left corner.</summary>
    public Vector2 rawPosition { get; init; }

    /// <summary>What the finger did this frame.</summary>
    public TouchPhase phase { get; init; }

    /// <summary>Always 1: taps are not counted.</summary>
    public int tapCount { get; init; }
}
