using System.Diagnostics;
using System.Runtime.InteropServices;
using Groundbreak.Tests.Harness;

namespace Groundbreak.Tests.Host;

/// <summary>A click reaches the button under it however short it is, also when its press and release both fall between two frames.</summary>
public sealed unsafe class FastClickTests : IDisposable
{
    private readonly string _dir = TestFolder.New("click");
    private Process? _xvfb;
    private Process? _game;

    [NeedsXvfbTheory]
    [InlineData(0)]
    [InlineData(250)]
    public void A_click_presses_the_button_under_it_even_when_shorter_than_a_frame(int heldMilliseconds)
    {
        if (!NativeLibrary.TryLoad("libXtst.so.6", out var xtst) || !NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out _))
        {
            // Without the test extension's client library there is no way to send such a click, and
            // without the input extension's the game cannot see one (it falls back to the frame's state).
            return;
        }
        // Where the Race button of the start screen sits in a 1280x720 window.
        Vector2 race;
        using (var h = Groundbreak.Tests.Shell.MenuFixture.Start())
        {
            h.SetScreen(1280, 720);
            race = h.CenterOf("StartCanvas/startcanvas/Buttons/Race");
        }

        // Xvfb picks a free display itself and tells which on its output.
        _xvfb = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        _xvfb.BeginErrorReadLine();
        var number = _xvfb.StandardOutput.ReadLine() ?? throw new Xunit.Sdk.XunitException("Xvfb did not start");
        var display = ":" + number.Trim();
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var motion = (delegate* unmanaged<nint, int, int, int, nuint, int>)NativeLibrary.GetExport(xtst, "XTestFakeMotionEvent");
        var button = (delegate* unmanaged<nint, uint, int, nuint, int>)NativeLibrary.GetExport(xtst, "XTestFakeButtonEvent");
        var name = Marshal.StringToCoTaskMemUTF8(display);
        nint dpy = 0;
        GameProcess.WaitFor(() => (dpy = open(name)) != 0, 10f, "the virtual display");
        Marshal.FreeCoTaskMem(name);
        try
        {
            _game = Process.Start(GameProcess.Info(["--scene", "PlayScreen1", "--size", "1280x720", "--seconds", "60", "--data-dir", _dir], null, ("DISPLAY", display)))!;
            _game.StandardOutput.Close();
            _game.BeginErrorReadLine();
            var log = Path.Combine(_dir, "log.txt");
            // The scene is loaded before the window opens, and a click before the window is there
            // lands on the bare screen: wait for the first picture, however slow a loaded machine is.
            GameProcess.WaitFor(() => Read(log).Contains("scene PlayScreen1") && Read(log).Contains("window shown"), 90f, "the menu in its window");
            motion(dpy, -1, (int)race.X, (int)race.Y, 0);
            flush(dpy);
            Thread.Sleep(1500); // the menu's buttons settle in, the window sees the pointer
            Assert.DoesNotContain("scene PlayScreen\n", Read(log));
            // Held for 0 ms, press and release land between the same two frames.
            button(dpy, 1, 1, 0);
            flush(dpy);
            if (heldMilliseconds > 0) Thread.Sleep(heldMilliseconds);
            button(dpy, 1, 0, 0);
            flush(dpy);
            GameProcess.WaitFor(() => Read(log).Contains("scene PlayScreen\n") || _game.HasExited, 15f, "the race menu after the click");
            Assert.Contains("scene PlayScreen\n", Read(log));
        }
        finally
        {
            close(dpy);
        }
    }

    private static string Read(string path)
    {
        if (!File.Exists(path)) return "";
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }

    public void Dispose()
    {
        foreach (var p in new[] { _game, _xvfb })
        {
            if (p is null) continue;
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
            p.Dispose();
        }
        TestFolder.Remove(_dir);
    }
}
