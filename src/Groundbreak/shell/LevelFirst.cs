using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>Mode buttons of the race event screen that only carry a press (their look is the button's own).</summary>
public sealed class LevelFirst : Behaviour
{
    public void classic()
    {
    }

    public void knockout()
    {
    }

    public void timetrial()
    {
    }

    public void OneOne()
    {
    }
}
