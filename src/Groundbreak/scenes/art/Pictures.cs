/*
 * Paints small pictures in code and keeps each finished sprite in a static field, so a given
 * picture is painted on its first request and handed out again afterwards. The public methods turn
 * their arguments into a cache slot and call a private paint method only when that slot is empty.
 * Each paint method makes a Painter, lays shapes down from back to front and ends with ToSprite,
 * so the order of the drawing calls decides what covers what. Site cards and level pictures share
 * one routine for sky, skyline and ground, and then add their own foreground. Scatter comes from a
 * fixed hash instead of a random generator, so building sizes and lit windows come out the same on
 * every run.
 */
using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Scenes.Art;

/// <summary>
/// The menu pictures, painted once per run on first use: the menu backdrop, a card per building
/// site, a picture of each level's task per site, and the small icons.
/// </summary>
internal static class Pictures
{
    /// <summary>
    /// PaintLevel places its shapes at fixed pixel positions for this size, with 256 written out as
    /// the right edge in several cases, so changing either constant means moving those shapes too.
    /// </summary>
    public const int LevelWidth = 256;
    public const int LevelHeight = 144;

    private static Sprite? _backdrop;
    /// <summary>
    /// Indexed by the environment number itself, 1 or 2, so slot 0 stays null. The level table
    /// below works the same way, with rows 1 to 2 and columns 1 to 10.
    /// </summary>
    private static readonly Sprite?[] _sites = new Sprite?[3];
    private static readonly Sprite?[,] _levels = new Sprite?[3, 11];
    /// <summary>
    /// Keyed by the exact, case-sensitive name. A name PaintIcon does not know gets an entry too,
    /// holding the plain disc.
    /// </summary>
    private static readonly Dictionary<string, Sprite> _icons = [];

    /// <summary>The names of the two sites, by environment number.</summary>
    public static readonly string[] SiteNames = ["", "Riverside City", "Granite Ridge"];

    /// <summary>One line about each site.</summary>
    public static readonly string[] SiteBlurbs =
    [
        "",
        "Cranes, bridges and fresh asphalt in the middle of town.",
        "Tunnels, rock and blasting high up in the quarry.",
    ];

    /// <summary>
    /// The name of each level, the same jobs at both sites: the level card shows it and the level's
    /// instruction card carries it as its title, so the player meets one name in both places.
    /// </summary>
    public static readonly string[] LevelTasks =
    [
        "",
        "Tower crane delivery",
        "Drill the tunnel",
        "Bridge beams",
        "Roll the new road",
        "Dig and load",
        "Clear the road",
        "Lay the bridge",
        "Roof delivery",
        "Quarry run",
        "Site clean-up",
    ];

    /// <summary>
    /// The colours of one site. The two instances below pass them by position, and since they all
    /// share one type, a swapped pair would still compile. The sky and ground pairs are the ends of
    /// vertical gradients, far and mid fill the two depth layers behind the ground line, and accent
    /// colours the ridge's pines.
    /// </summary>
    private readonly record struct Site(Color skyTop, Color skyBottom, Color far, Color mid, Color ground, Color groundDark, Color accent);

    private static readonly Site _city = new(
        Color.FromHex("#4F9BE0"), Color.FromHex("#F6D8A8"), Color.FromHex("#9FB3C6"), Color.FromHex("#71869B"),
        Color.FromHex("#B08E5C"), Color.FromHex("#8C6E45"), Color.FromHex("#C94F3A"));

    private static readonly Site _ridge = new(
        Color.FromHex("#3A76A8"), Color.FromHex("#D4EAF2"), Color.FromHex("#8C9AAA"), Color.FromHex("#5E6B79"),
        Color.FromHex("#9A9083"), Color.FromHex("#756D62"), Color.FromHex("#2F6E4E"));

    /// <summary>
    /// Any number other than 2 gives the city palette.
    /// </summary>
    private static Site SiteOf(int env) => env == 2 ? _ridge : _city;

    /// <summary>The dusk panorama behind the menu screens.</summary>
    public static Sprite MenuBackdrop() => _backdrop ??= PaintBackdrop();

    /// <summary>The card of site <paramref name="env"/> (1 or 2).</summary>
    public static Sprite SiteCard(int env) => _sites[Math.Clamp(env, 1, 2)] ??= PaintSite(Math.Clamp(env, 1, 2));

    /// <summary>The picture of level <paramref name="level"/> (1–10) at site <paramref name="env"/>.</summary>
    public static Sprite Level(int env, int level)
    {
        // Both numbers are clamped before they serve as index and paint arguments, so the slot
        // matches the picture in it: level 0 shares the slot of level 1, and level 99 that of
        // level 10.
        env = Math.Clamp(env, 1, 2);
        level = Math.Clamp(level, 1, 10);
        return _levels[env, level] ??= PaintLevel(env, level);
    }

    /// <summary>A vertical fade from clear at the top to opaque black at the bottom (tint it).</summary>
    public static Sprite Fade() => _fade ??= new Painter(8, 128, 1).Gradient(0, 6, 8, 128, Color.clear, Color.black).ToSprite("fade");

    /// <summary>
    /// Null until Fade first runs. Eight pixels of width are enough because the colour changes only
    /// from top to bottom.
    /// </summary>
    private static Sprite? _fade;

    /// <summary>A white icon on transparent ground: lock, soundon, soundoff, gear, star, shield, grid, power, play, flag.</summary>
    public static Sprite Icon(string name)
    {
        // A null name throws here, since a dictionary does not accept a null key.
        if (_icons.TryGetValue(name, out var s)) return s;
        s = PaintIcon(name);
        _icons[name] = s;
        return s;
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Maps an integer to a repeatable value from 0 to 1, both ends included. Callers add different
    /// offsets to their loop index to get separate values for position, height and width.
    /// </summary>
    private static float Hash(int i)
    {
        // The multiplications rely on uint arithmetic wrapping on overflow. Zero stays zero
        // through each step, so Hash(0) is exactly 0: the first far building in PaintBackdrop gets
        // the lowest possible roof, at 360 * 0.62 - 10 = 213.2.
        var h = (uint)i * 2654435761u;
        h ^= h >> 13;
        h *= 1274126177u;
        return (h & 0xFFFF) / 65535f;
    }

    private static Sprite PaintBackdrop()
    {
        const int w = 640, h = 360;
        var p = new Painter(w, h);
        p.Gradient(0, 0, w, h * 0.78f, Color.FromHex("#0E1A2E"), Color.FromHex("#E58A3A"));
        // Starts fully transparent in the colour the sky gradient ends with, so the glow sets in
        // at y 198 without a visible edge and is strongest at the horizon, y 280.8.
        p.Gradient(0, h * 0.55f, w, h * 0.78f, Color.FromHex("#E58A3A").WithAlpha(0f), Color.FromHex("#F6B65A").WithAlpha(0.7f));
        p.Circle(w * 0.7f, h * 0.7f, 38f, Color.FromHex("#FFD98A").WithAlpha(0.9f));
        p.Circle(w * 0.7f, h * 0.7f, 70f, Color.FromHex("#FFD98A").WithAlpha(0.15f));
        p.Speckle(0, 0, w, h * 0.35f, 90, 0.7f, Color.white.WithAlpha(0.6f), 7);
        // Far skyline.
        var far = Color.FromHex("#3B3F58");
        // The step is 26 pixels while widths run from 20 to 30, so some neighbours overlap and
        // others leave a gap. The row starts at -6 and its last start is 644, which covers both
        // edges of the 640 pixel canvas.
        for (var i = 0; i < 26; i++)
        {
            var x0 = i * 26f - 6f;
            var top = h * 0.62f - 10f - Hash(i) * 70f;
            p.Rect(x0, top, x0 + 20f + Hash(i + 50) * 10f, h * 0.8f, far);
        }
        // Mountains on the right for the quarry site.
        p.Poly(Color.FromHex("#2E3249"), V(330, h * 0.8f), V(470, h * 0.42f), V(540, h * 0.55f), V(600, h * 0.4f), V(700, h * 0.8f));
        // Near buildings with lit windows.
        var near = Color.FromHex("#1E2133");
        // The offsets 9, 3 and 21 give one building three different hash inputs; with a single
        // input, position, height and width would rise and fall together.
        for (var i = 0; i < 9; i++)
        {
            var x0 = 12f + i * 72f + Hash(i + 9) * 20f;
            var top = h * 0.66f - Hash(i + 3) * 60f;
            var bw = 34f + Hash(i + 21) * 20f;
            p.Rect(x0, top, x0 + bw, h, near);
            // The last row starts above 0.82 * 360 = 295.2 and is 5 high, so it ends before the
            // ground gradient at 302.4 and no window is cut in half.
            for (var wy = top + 8f; wy < h * 0.82f; wy += 11f)
            {
                // Stopping 6 short of the right wall leaves a 4 wide window at least 2 pixels of
                // wall beside it.
                for (var wx = x0 + 5f; wx < x0 + bw - 6f; wx += 9f)
                {
                    // Hashing the window's own position decides whether it is lit, so neighbours
                    // differ but the pattern is stable. The 0.55 threshold lights a little under
                    // half of them.
                    if (Hash((int)(wx * 7 + wy * 13)) > 0.55f) p.Rect(wx, wy, wx + 4f, wy + 5f, Color.FromHex("#FFC96B").WithAlpha(0.85f));
                }
            }
        }
        // Two crane silhouettes.
        var sil = Color.FromHex("#141622");
        Machines.TowerCrane(p, 120f, h * 0.86f, 5.5f, 190f, 210f, 250f, 140f, sil, sil);
        Machines.TowerCrane(p, 520f, h * 0.86f, 4f, 150f, 140f, 430f, 170f, sil);
        // Painted after the buildings and cranes so that it covers their feet: the cranes are
        // placed at y 309.6, below this gradient's top at 302.4. The excavator and truck follow
        // it, or they would be hidden as well.
        p.Gradient(0, h * 0.84f, w, h, Color.FromHex("#16161F"), Color.FromHex("#0B0B10"));
        Machines.Excavator(p, 300f, h * 0.9f, 4f, sil);
        Machines.DumpTruck(p, 390f, h * 0.9f, 4f, sil, sil);
        // Comes last so that it acts on the whole finished picture.
        p.Vignette(0.55f);
        return p.ToSprite("menu backdrop");
    }

    /// <summary>
    /// Paints sky and ground over the full canvas, so it has to run before any foreground. Nearly
    /// all sizes are shares of the canvas, which lets the 480 by 270 site card and the 256 by 144
    /// level picture use the same code. The mountains flag matters only in the ridge branch.
    /// </summary>
    private static void Backdrop(Painter p, int env, float groundY, bool mountains)
    {
        var s = SiteOf(env);
        float w = p.width, h = p.height;
        p.Gradient(0, 0, w, groundY, s.skyTop, s.skyBottom);
        if (env == 1)
        {
            p.Circle(w * 0.82f, h * 0.2f, h * 0.09f, Color.FromHex("#FFF1C9"));
            p.Circle(w * 0.82f, h * 0.2f, h * 0.16f, Color.FromHex("#FFF1C9").WithAlpha(0.25f));
            // Clouds.
            p.Ellipse(w * 0.2f, h * 0.18f, w * 0.08f, h * 0.04f, Color.white.WithAlpha(0.75f));
            p.Ellipse(w * 0.25f, h * 0.15f, w * 0.06f, h * 0.05f, Color.white.WithAlpha(0.75f));
            // About one building per 18 pixels: 16 for a width of 256, 28 for 480. The added 2
            // keeps n - 1 above zero for the division below.
            var n = (int)(w / 18f) + 2;
            for (var i = 0; i < n; i++)
            {
                // Dividing by n - 1 spreads the starts from -6 to w - 6, so the row reaches both
                // edges. At width 256 the step is about 17 and each building 13.6 wide, which
                // leaves narrow gaps of sky.
                var x0 = i * w / (n - 1) - 6f;
                var top = groundY - h * (0.12f + Hash(i + env * 31) * 0.22f);
                p.Rect(x0, top, x0 + w / n * 0.85f, groundY, s.far);
            }
            // The nearer row has half as many buildings, wider and lower than the far ones: at
            // width 256, 8 of them about 32 apart and 20.8 wide. It is drawn second so that it
            // overlaps the far row.
            for (var i = 0; i < n / 2; i++)
            {
                var x0 = (i + 0.3f) * w / (n / 2f) + Hash(i) * 6f;
                var top = groundY - h * (0.08f + Hash(i + 77) * 0.14f);
                var bw = w / n * 1.3f;
                p.Rect(x0, top, x0 + bw, groundY, s.mid);
                // Window bands keep 3% of the canvas height clear of roof and ground. Even the
                // lowest building, 8% high, has room for one band.
                for (var wy = top + h * 0.03f; wy < groundY - h * 0.03f; wy += h * 0.045f)
                    p.Rect(x0 + bw * 0.15f, wy, x0 + bw * 0.85f, wy + h * 0.015f, Color.FromHex("#C9D7E3").WithAlpha(0.35f));
            }
        }
        else
        {
            p.Circle(w * 0.15f, h * 0.18f, h * 0.07f, Color.FromHex("#FFFBEA"));
            if (mountains)
            {
                // Two sine waves of different length make the ridge line, between 0.18 and 0.66 of
                // the canvas height above the ground line. Using x / w gives the same silhouette
                // at each picture size.
                p.Below(x => groundY - h * (0.42f + 0.16f * MathF.Sin(x / w * 7.1f + 1.3f) + 0.08f * MathF.Sin(x / w * 17f)), s.far, groundY);
                // Repeats the ridge formula shifted down by 0.05h and stops at 0.36h above the
                // ground line, so the pale band lies only on peaks higher than 0.41h. A change to
                // the curve above must be made here as well, or the band leaves the slope.
                p.Below(x => groundY - h * (0.42f + 0.16f * MathF.Sin(x / w * 7.1f + 1.3f) + 0.08f * MathF.Sin(x / w * 17f)) + h * 0.05f, Color.FromHex("#EEF3F6").WithAlpha(0.85f), groundY - h * 0.36f);
                // The nearer ridge ranges from 0.05h to 0.35h, so it never dips below the ground
                // line.
                p.Below(x => groundY - h * (0.2f + 0.1f * MathF.Sin(x / w * 5f + 4f) + 0.05f * MathF.Sin(x / w * 23f)), s.mid, groundY);
            }
            // Spacing is a fixed 14 pixels rather than a share of the width, so a wider picture
            // gets more trees: 18 at 256, 34 at 480. The shift of up to 8 pixels is less than the
            // spacing and keeps them in order.
            var pines = (int)(w / 14f);
            for (var i = 0; i < pines; i++)
            {
                var x = i * 14f + Hash(i + 5) * 8f;
                var th = h * (0.07f + Hash(i + 40) * 0.06f);
                p.Poly(s.accent, V(x - th * 0.32f, groundY), V(x, groundY - th), V(x + th * 0.32f, groundY));
            }
        }
        p.Gradient(0, groundY, w, h, s.ground, s.groundDark);
        p.Speckle(0, groundY, w, h, (int)(w * 0.5f), 0.6f, Color.black.WithAlpha(0.18f), env * 101);
    }

    private static Sprite PaintSite(int env)
    {
        const int w = 480, h = 270;
        var p = new Painter(w, h);
        // The ground line is at 199.8, and shapes placed at gy plus 34 to 40 stand nearer to the
        // viewer. The x positions below are plain pixels for a 480 wide card and do not scale.
        var gy = h * 0.74f;
        Backdrop(p, env, gy, true);
        if (env == 1)
        {
            // A half-built tower and the crane building it.
            var concrete = Color.FromHex("#CFCAC0");
            p.Rect(250, gy - 110, 360, gy, concrete);
            // Splits the 110 pixel tower into five storeys of 22, each with a 4 pixel slab at its
            // top edge.
            for (var f = 0; f < 5; f++) p.Rect(250, gy - 110 + f * 22, 360, gy - 106 + f * 22, Color.FromHex("#9D978C"));
            // Four bare columns rise 40 pixels above the top slab to gy - 150, the same height
            // that is passed to the crane below.
            for (var c = 0; c < 4; c++) p.Rect(258 + c * 27, gy - 150, 264 + c * 27, gy - 110, concrete);
            Machines.TowerCrane(p, 200, gy, 6f, 190, 220, 330, gy - 150, Machines.Yellow, Color.FromHex("#C94F3A"));
            Machines.DumpTruck(p, 30, gy + 36, 7f, Machines.Orange, Color.FromHex("#C8A469"));
            Machines.Roller(p, 360, gy + 34, 6f, Machines.Yellow);
            for (var i = 0; i < 5; i++) p.Poly(Color.FromHex("#F06A1D"), V(110 + i * 26, gy + 40), V(116 + i * 26, gy + 24), V(122 + i * 26, gy + 40));
        }
        else
        {
            // A quarry face with terraces and a tunnel mouth.
            var rock = Color.FromHex("#8A7F73");
            p.Poly(rock, V(250, gy), V(300, gy - 90), V(420, gy - 120), V(480, gy - 110), V(480, gy));
            p.Poly(Color.FromHex("#7A7066"), V(280, gy - 40), V(480, gy - 60), V(480, gy - 45), V(272, gy - 25));
            p.Ellipse(390, gy, 32, 40, Color.FromHex("#1E1B19"));
            p.Rect(358, gy - 4, 422, gy, Color.FromHex("#1E1B19"));
            Machines.Rocks(p, 300, gy + 10, 5f, 6, Color.FromHex("#A39789"), 3);
            Machines.Excavator(p, 40, gy + 40, 7f, Machines.Yellow);
            Machines.DrillRig(p, 190, gy + 34, 5.5f, Machines.Orange);
        }
        p.Vignette(0.35f);
        return p.ToSprite("site " + env);
    }

    private static Sprite PaintLevel(int env, int level)
    {
        const int w = LevelWidth, h = LevelHeight;
        var p = new Painter(w, h);
        // Gives 109.44, which leaves about 34 pixels of ground under the line, so foreground
        // offsets larger than that would fall off the canvas.
        var gy = h * 0.76f;
        Backdrop(p, env, gy, true);
        var s = SiteOf(env);
        // The site changes the machine and load colours, so one task looks different at the two
        // sites without separate drawing code.
        var body = env == 1 ? Machines.Yellow : Machines.Orange;
        var block = env == 1 ? Color.FromHex("#C94F3A") : Color.FromHex("#3E7CB1");
        // Level has already clamped the number to 1 to 10, so the default case is level 10.
        switch (level)
        {
            case 1:
                {
                    var concrete = Color.FromHex("#CFCAC0");
                    p.Rect(150, gy - 40, 214, gy, concrete);
                    for (var f = 0; f < 3; f++) p.Rect(150, gy - 40 + f * 14, 214, gy - 37 + f * 14, Color.FromHex("#9D978C"));
                    Machines.Block(p, 154, gy - 40, 12, block);
                    Machines.Block(p, 168, gy - 40, 12, block);
                    // A white strip marks the free landing place beside the two delivered blocks.
                    // The crane call below is given x 190, inside the strip's 184 to 198, so the
                    // two should move together.
                    p.Rect(184, gy - 41, 198, gy - 40, Color.white);
                    Machines.TowerCrane(p, 70, gy, 3.6f, 100, 140, 190, gy - 78, body, block);
                    Machines.FlatbedTruck(p, 8, gy + 28, 3.2f, Color.FromHex("#3E7CB1"), 1, block);
                    break;
                }
            case 2:
                {
                    var rock = Color.FromHex("#8A7F73");
                    p.Poly(rock, V(150, gy), V(175, gy - 70), V(256, gy - 92), V(256, gy));
                    p.Ellipse(212, gy, 26, 34, Color.FromHex("#1E1B19"));
                    p.Rect(186, gy - 3, 238, gy, Color.FromHex("#1E1B19"));
                    Machines.Rocks(p, 212, gy, 3f, 4, Color.FromHex("#A39789"), level);
                    Machines.DrillRig(p, 86, gy + 18, 6f, body);
                    Machines.Person(p, 40, gy + 20, 11f, Color.FromHex("#F06A1D"));
                    break;
                }
            case 3:
                {
                    // The water covers the ground already painted by Backdrop, and the piers must
                    // follow it to stand in front.
                    p.Rect(96, gy, 190, h, Color.FromHex("#3F86B8"));
                    p.Rect(96, gy + 6, 190, gy + 8, Color.white.WithAlpha(0.35f));
                    p.Rect(96, gy + 18, 190, gy + 20, Color.white.WithAlpha(0.25f));
                    p.Rect(120, gy - 6, 128, h, Color.FromHex("#B7B0A5"));
                    p.Rect(158, gy - 6, 166, h, Color.FromHex("#B7B0A5"));
                    // The laid beam rests on the piers, whose tops are at gy - 6, and ends at x
                    // 160. The raised one further down has the same thickness and colour and
                    // starts at 160, so it reads as the next piece.
                    p.Rect(90, gy - 10, 160, gy - 6, Color.FromHex("#6B7580"));
                    Machines.TowerCrane(p, 60, gy, 3.4f, 96, 150, 180, gy - 60, body);
                    p.Rect(160, gy - 52, 200, gy - 48, Color.FromHex("#6B7580"));
                    Machines.FlatbedTruck(p, 196, gy + 26, 2.8f, Color.FromHex("#3E7CB1"), 0, block);
                    break;
                }
            case 4:
                {
                    p.Poly(Color.FromHex("#4A4C52"), V(0, h), V(0, gy + 6), V(256, gy - 2), V(256, h));
                    // Covers the right part of the asphalt with an earth colour from x 150 on, so
                    // the road looks half finished. The lane dashes end at 132 and stay on the
                    // finished side.
                    p.Poly(Color.FromHex("#8B8172"), V(150, gy + 2), V(256, gy - 2), V(256, h), V(150, h));
                    for (var i = 0; i < 4; i++) p.Rect(10 + i * 34, gy + 20, 30 + i * 34, gy + 23, Color.white.WithAlpha(0.85f));
                    Machines.Roller(p, 90, gy + 16, 5f, body);
                    for (var i = 0; i < 4; i++) p.Poly(Color.FromHex("#F06A1D"), V(170 + i * 20, gy + 2), V(174 + i * 20, gy - 10), V(178 + i * 20, gy + 2));
                    break;
                }
            case 5:
                {
                    // Used for both the heap and the truck's load, so they read as the same
                    // material.
                    var sand = Color.FromHex("#D8B36A");
                    p.Ellipse(30, gy + 6, 48, 26, sand);
                    p.Ellipse(24, gy - 4, 26, 12, Color.white.WithAlpha(0.15f));
                    Machines.Excavator(p, 30, gy + 20, 4.6f, body, 1f);
                    Machines.DumpTruck(p, 148, gy + 24, 5.6f, Color.FromHex("#3E7CB1"), sand);
                    break;
                }
            case 6:
                {
                    p.Rect(0, gy + 8, 256, gy + 30, Color.FromHex("#55575C"));
                    Machines.Bulldozer(p, 40, gy + 24, 5f, body);
                    Machines.Rocks(p, 140, gy + 24, 4f, 5, Color.FromHex("#8F8477"), 11);
                    Machines.Rocks(p, 205, gy + 22, 3.5f, 4, Color.FromHex("#8F8477"), 12);
                    break;
                }
            case 7:
                {
                    // The gap narrows from 90 pixels at the ground line to 62 at the bottom edge.
                    // The next polygon shares its left side, from (120, gy) to (134, h), so no
                    // strip of ground shows between wall and gap.
                    p.Poly(Color.FromHex("#3B3228"), V(120, gy), V(210, gy), V(196, h), V(134, h));
                    p.Poly(s.groundDark, V(120, gy), V(134, h), V(118, h), V(110, gy));
                    Machines.BridgeLayer(p, 40, gy, 5.6f, body, true, 16f);
                    break;
                }
            case 8:
                {
                    var wall = Color.FromHex("#D9D3C7");
                    p.Rect(150, gy - 44, 240, gy, wall);
                    // The roof slab overhangs the wall by 4 pixels on each side, and its top at gy
                    // - 48 is where the block below is placed.
                    p.Rect(146, gy - 48, 244, gy - 44, Color.FromHex("#8E8A84"));
                    p.Rect(170, gy - 26, 190, gy, Color.FromHex("#6A4B36"));
                    Machines.Block(p, 152, gy - 48, 14, block);
                    Machines.MobileCrane(p, 20, gy + 22, 4.2f, body, 38f, 130f, block);
                    break;
                }
            case 9:
                {
                    p.Poly(Color.FromHex("#8A7F73"), V(170, gy), V(200, gy - 60), V(256, gy - 80), V(256, gy));
                    p.Circle(218, gy - 44, 22, Color.FromHex("#FF9F1C").WithAlpha(0.9f));
                    p.Circle(218, gy - 44, 13, Color.FromHex("#FFE08A"));
                    // Eight rays 45 degrees apart, from radius 24, just outside the disc of 22, to
                    // 36. The turn of 0.3 radians keeps them off the axes; the first runs from
                    // about x 240.9 to 252.4, still inside the 256 pixel canvas.
                    for (var i = 0; i < 8; i++)
                    {
                        var a = i * MathF.PI / 4f + 0.3f;
                        p.Line(218 + MathF.Cos(a) * 24, gy - 44 + MathF.Sin(a) * 24, 218 + MathF.Cos(a) * 36, gy - 44 + MathF.Sin(a) * 36, 3f, Color.FromHex("#FF9F1C"));
                    }
                    Machines.Rocks(p, 196, gy + 6, 3f, 5, Color.FromHex("#A39789"), 9);
                    p.Poly(Color.FromHex("#55575C"), V(0, gy + 26), V(0, gy + 12), V(170, gy + 2), V(170, gy + 14));
                    Machines.DumpTruck(p, 40, gy + 16, 5.2f, body, Color.FromHex("#C8A469"));
                    break;
                }
            default:
                {
                    // Bars 5 wide at a step of 10, alternating yellow and black by even and odd
                    // index, make a barrier from x 130 to 245.
                    for (var i = 0; i < 12; i++) p.Rect(130 + i * 10, gy + 4, 135 + i * 10, gy + 7, i % 2 == 0 ? Color.FromHex("#F2B312") : Color.black);
                    Machines.Rocks(p, 180, gy + 20, 3f, 7, Color.FromHex("#8F8477"), 21);
                    p.Rect(170, gy + 16, 200, gy + 20, Color.FromHex("#7A5A3C"));
                    Machines.WheelLoader(p, 40, gy + 24, 6f, body, Color.FromHex("#8F8477"));
                    Machines.Person(p, 236, gy + 20, 8f, Color.FromHex("#F06A1D"));
                    break;
                }
        }
        p.Vignette(0.3f);
        return p.ToSprite($"level {env}-{level}");
    }

    private static Sprite PaintIcon(string name)
    {
        // Icon coordinates are plain pixels on this 96 square, with 48 as the centre, so another
        // size would need each shape rescaled.
        const int n = 96;
        var p = new Painter(n, n, 3);
        var c = Color.white;
        switch (name)
        {
            case "lock":
                // With y pointing down, the angles from PI to 2 PI pass through the top, so this
                // is the upper half of a ring. The two rectangles carry its ends into the body,
                // which starts at y 44.
                Arc(p, 48, 42, 22, 8, MathF.PI, 2f * MathF.PI, c);
                p.Rect(22, 40, 30, 46, c);
                p.Rect(66, 40, 74, 46, c);
                p.RoundRect(16, 44, 80, 88, 8, c);
                // Inner details are painted in an opaque dark colour on top of the white, not cut
                // out, so the background does not show through them.
                p.Circle(48, 62, 7, Color.FromHex("#1C2430"));
                p.Rect(45, 64, 51, 78, Color.FromHex("#1C2430"));
                break;
            case "soundon":
            case "soundoff":
                p.Rect(14, 36, 32, 60, c);
                // Starts at x 30, 2 pixels inside the box that ends at 32, so no seam appears
                // between them.
                p.Poly(c, V(30, 36), V(54, 16), V(54, 80), V(30, 60));
                if (name == "soundon")
                {
                    // Angle 0 points right, so each wave opens about 54 degrees above and below
                    // that. Outer radii of 20 and 34 with a thickness of 6 leave 8 pixels between
                    // the waves.
                    Arc(p, 54, 48, 20, 6, -0.95f, 0.95f, c);
                    Arc(p, 54, 48, 34, 6, -0.95f, 0.95f, c);
                }
                else
                {
                    p.Line(64, 34, 88, 62, 8, c);
                    p.Line(64, 62, 88, 34, 8, c);
                }
                break;
            case "gear":
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4f;
                    // Each tooth is a thick line from radius 22 to 42; the disc of 30 covers the
                    // inner ends, so 12 pixels stand out.
                    p.Line(48 + MathF.Cos(a) * 22, 48 + MathF.Sin(a) * 22, 48 + MathF.Cos(a) * 42, 48 + MathF.Sin(a) * 42, 14, c);
                }
                p.Circle(48, 48, 30, c);
                p.Circle(48, 48, 12, Color.FromHex("#1C2430"));
                break;
            case "star":
                {
                    var pts = new Vector2[10];
                    for (var i = 0; i < 10; i++)
                    {
                        // Points lie 36 degrees apart, starting straight up, with radii of 44 and
                        // 18 in turn. The first is at (48, 8) and the lowest tips reach about y
                        // 87.6, so the centre at 52 leaves nearly equal margins above and below.
                        var a = -MathF.PI / 2f + i * MathF.PI / 5f;
                        var r = i % 2 == 0 ? 44f : 18f;
                        pts[i] = V(48 + MathF.Cos(a) * r, 52 + MathF.Sin(a) * r);
                    }
                    p.Poly(c, pts);
                    break;
                }
            case "shield":
                p.Poly(c, V(48, 8), V(84, 20), V(80, 54), V(48, 90), V(16, 54), V(12, 20));
                p.Line(30, 48, 44, 62, 8, Color.FromHex("#1C2430"));
                p.Line(42, 62, 68, 34, 8, Color.FromHex("#1C2430"));
                break;
            case "grid":
                for (var y = 0; y < 2; y++)
                {
                    // Tiles of 32 at a step of 40 leave a gap of 8 and fill 12 to 84, an even
                    // margin on each side.
                    for (var x = 0; x < 2; x++) p.RoundRect(12 + x * 40, 12 + y * 40, 44 + x * 40, 44 + y * 40, 7, c);
                }
                break;
            case "power":
                // Runs clockwise on screen, from 0.6 radians past the top round to 0.6 before it,
                // which leaves a gap of 1.2 radians for the upright bar.
                Arc(p, 48, 52, 32, 9, -MathF.PI / 2f + 0.6f, 1.5f * MathF.PI - 0.6f, c);
                p.RoundRect(43, 6, 53, 50, 5, c);
                break;
            case "ring":
                p.Ring(48, 48, 44, 12, c);
                break;
            case "play":
                p.Poly(c, V(24, 12), V(84, 48), V(24, 84));
                break;
            case "flag":
                p.Rect(14, 8, 22, 90, c);
                for (var y = 0; y < 4; y++)
                {
                    for (var x = 0; x < 6; x++)
                    {
                        if ((x + y) % 2 == 0) p.Rect(22 + x * 11, 12 + y * 11, 33 + x * 11, 23 + y * 11, c);
                        else p.Rect(22 + x * 11, 12 + y * 11, 33 + x * 11, 23 + y * 11, c.WithAlpha(0.35f));
                    }
                }
                break;
            default:
                p.Circle(48, 48, 40, c);
                break;
        }
        return p.ToSprite("icon " + name);
    }

    /// <summary>A stroked arc from angle <paramref name="a0"/> to <paramref name="a1"/> (radians, y down), <paramref name="r"/> its outer radius.</summary>
    private static void Arc(Painter p, float cx, float cy, float r, float t, float a0, float a1, Color c)
    {
        const int steps = 32;
        // Lines are stroked around their centre, so the path runs half a thickness inside the
        // outer radius: r 22 with t 8 gives 18.
        var rm = r - t / 2f;
        for (var i = 0; i < steps; i++)
        {
            // Each chord begins at the angle where the previous one ended, so the 32 pieces join
            // into one curve. Both angles are computed from the index, so rounding errors do not
            // add up.
            var b0 = a0 + i * (a1 - a0) / steps;
            var b1 = a0 + (i + 1) * (a1 - a0) / steps;
            p.Line(cx + MathF.Cos(b0) * rm, cy + MathF.Sin(b0) * rm, cx + MathF.Cos(b1) * rm, cy + MathF.Sin(b1) * rm, t, c);
        }
        // Discs of half the thickness round off the two ends. They overlap the stroke, which does
        // not show because the callers pass opaque white.
        p.Circle(cx + MathF.Cos(a0) * rm, cy + MathF.Sin(a0) * rm, t / 2f, c);
        p.Circle(cx + MathF.Cos(a1) * rm, cy + MathF.Sin(a1) * rm, t / 2f, c);
    }
}
