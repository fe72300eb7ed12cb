/*
 * Draws vehicles, cranes, a person, blocks and rocks as flat shapes on a Painter that the caller
 * passes in. Picture y grows downwards, so y - 3 * u is three metres above the ground line. Later
 * shapes cover earlier ones, which makes the order of calls inside each method part of the
 * drawing: the vehicles begin with GroundShadow, then add chassis, body and wheels. Cab, Tracks,
 * Wheel and Block are shared parts that take their place from the caller. Nothing is remembered
 * between calls; the only shared data are the fixed colours.
 */
using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Scenes.Art;

/// <summary>
/// Side views of the site machines for the menu pictures, facing right. Each stands on the ground
/// line at (<c>x</c>, <c>y</c>) (its rear end at x) and is <c>u</c> picture units per metre.
/// </summary>
internal static class Machines
{
    public static readonly Color Yellow = Color.FromHex("#F2B312");
    public static readonly Color Orange = Color.FromHex("#E87A1E");
    public static readonly Color Rubber = Color.FromHex("#23252A");
    public static readonly Color Steel = Color.FromHex("#9AA3AD");
    public static readonly Color Glass = Color.FromHex("#9CD3EC");
    /// <summary>
    /// Black at 22% opacity, so the ground painted earlier still shows through the shadow.
    /// </summary>
    public static readonly Color Shade = new(0f, 0f, 0f, 0.22f);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Three discs painted from the largest to the smallest, each leaving a ring of the one before.
    /// The machines pass cy = y - r, which makes the tyre touch the ground line.
    /// </summary>
    public static void Wheel(Painter p, float cx, float cy, float r)
    {
        p.Circle(cx, cy, r, Rubber);
        p.Circle(cx, cy, r * 0.5f, Steel);
        p.Circle(cx, cy, r * 0.18f, Rubber);
    }

    /// <summary>
    /// Takes two corners, with y0 the upper one. Here u only sets the corner radius and the window
    /// margins, so a caller can pass a smaller value to get a finer frame on a small cab.
    /// </summary>
    private static void Cab(Painter p, float x0, float y0, float x1, float y1, Color body, float u)
    {
        p.RoundRect(x0, y0, x1, y1, 0.3f * u, body);
        // The window ends at 55% of the cab height. On a cab 3.4u tall that is 1.87u below the
        // roof, so the glass is 1.57u high after the 0.3u margin.
        p.RoundRect(x0 + 0.3f * u, y0 + 0.3f * u, x1 - 0.3f * u, y0 + (y1 - y0) * 0.55f, 0.15f * u, Glass);
        // A pale strip over the lowest 0.25u of the glass. It repeats the 55% term, so both lines
        // must change together.
        p.Rect(x0 + 0.3f * u, y0 + (y1 - y0) * 0.55f - 0.25f * u, x1 - 0.3f * u, y0 + (y1 - y0) * 0.55f, Color.white.WithAlpha(0.25f));
    }

    private static void Tracks(Painter p, float x, float y, float length, float u)
    {
        // The radius is half of the 1.6u height, which turns both ends into half circles.
        p.RoundRect(x, y - 1.6f * u, x + length, y, 0.8f * u, Rubber);
        // Five road wheels spread evenly between the centres of the two round ends. For a length
        // of 7.5u the step is (7.5 - 1.6) / 4 = 1.475u, from 0.8u to 6.7u.
        for (var i = 0; i < 5; i++) p.Circle(x + 0.8f * u + i * (length - 1.6f * u) / 4f, y - 0.8f * u, 0.45f * u, Steel);
    }

    /// <summary>
    /// The half width is 0.6 of the length, so the shadow sticks out by a tenth of the length at
    /// each end. It must be painted before the machine, or it would darken the wheels.
    /// </summary>
    private static void GroundShadow(Painter p, float x, float y, float length, float u)
        => p.Ellipse(x + length / 2f, y, length * 0.6f, 0.5f * u, Shade);

    /// <summary>A dump truck; <paramref name="load"/> colours a heap in the bed (null: empty).</summary>
    public static void DumpTruck(Painter p, float x, float y, float u, Color body, Color? load = null, float tip = 0f)
    {
        GroundShadow(p, x, y, 10f * u, u);
        p.Rect(x + 0.3f * u, y - 2.4f * u, x + 9.8f * u, y - 1.6f * u, Rubber);
        Cab(p, x + 7.3f * u, y - 5.6f * u, x + 10f * u, y - 2.2f * u, body, u);
        // The hinge at the rear lower edge of the bed. Only points passed through R turn about it;
        // the frame, cab and wheels stay put.
        var pivot = V(x + 0.4f * u, y - 2.4f * u);
        Vector2 R(float px, float py)
        {
            var d = V(px, py) - pivot;
            // The angle is negated because y grows downwards, so a positive tip in degrees lifts
            // the front. A point 6u ahead of the pivot with tip 30 moves to 5.2u ahead and 3u up;
            // tip 0 leaves every point where it was.
            var a = -tip * MathF.PI / 180f;
            return pivot + V(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
        }
        // The heap goes in before the bed side, which then hides its lowest 0.2u, so the load
        // seems to sit inside. It turns with the bed because it uses R too.
        if (load is { } l) p.Poly(l, R(x + 1f * u, y - 5f * u), R(x + 3.5f * u, y - 6.6f * u), R(x + 5.5f * u, y - 6.3f * u), R(x + 6.8f * u, y - 5f * u));
        p.Poly(body, R(x, y - 5.2f * u), R(x + 7f * u, y - 5.2f * u), R(x + 6.6f * u, y - 2.4f * u), R(x + 0.6f * u, y - 2.4f * u));
        // A darker band along the lower part of the bed side, following the same tilt.
        p.Poly(Color.black.WithAlpha(0.15f), R(x + 0.2f * u, y - 3.3f * u), R(x + 6.8f * u, y - 3.3f * u), R(x + 6.6f * u, y - 2.4f * u), R(x + 0.6f * u, y - 2.4f * u));
        Wheel(p, x + 1.8f * u, y - 1.1f * u, 1.1f * u);
        Wheel(p, x + 4.2f * u, y - 1.1f * u, 1.1f * u);
        Wheel(p, x + 8.5f * u, y - 1.1f * u, 1.1f * u);
    }

    /// <summary>A flatbed truck carrying <paramref name="blocks"/> blocks.</summary>
    public static void FlatbedTruck(Painter p, float x, float y, float u, Color body, int blocks, Color blockColor)
    {
        GroundShadow(p, x, y, 10f * u, u);
        p.Rect(x, y - 2.8f * u, x + 7.2f * u, y - 2f * u, Steel);
        p.Rect(x + 0.3f * u, y - 2.2f * u, x + 9.8f * u, y - 1.6f * u, Rubber);
        Cab(p, x + 7.3f * u, y - 5.6f * u, x + 10f * u, y - 2.2f * u, body, u);
        // Blocks of 1.5u stand 1.7u apart, leaving gaps of 0.2u. Four end at 0.4 + 3 * 1.7 + 1.5 =
        // 7u and fit the 7.2u bed; a fifth would start at 7.2u and run over the cab. The count is
        // not limited here, and zero draws an empty bed.
        for (var i = 0; i < blocks; i++) Block(p, x + 0.4f * u + i * 1.7f * u, y - 2.8f * u, 1.5f * u, blockColor);
        Wheel(p, x + 1.8f * u, y - 1.1f * u, 1.1f * u);
        Wheel(p, x + 4.2f * u, y - 1.1f * u, 1.1f * u);
        Wheel(p, x + 8.5f * u, y - 1.1f * u, 1.1f * u);
    }

    /// <summary>A cubic block standing on (x .. x+size, y).</summary>
    public static void Block(Painter p, float x, float y, float size, Color c)
    {
        // The given y is the bottom edge, so stacked blocks need y reduced by size for each layer.
        // The light strip on top and the dark strip on the right each take 18% of the side.
        p.Rect(x, y - size, x + size, y, c);
        p.Rect(x, y - size, x + size, y - size * 0.82f, Color.white.WithAlpha(0.25f));
        p.Rect(x + size * 0.82f, y - size, x + size, y, Color.black.WithAlpha(0.18f));
    }

    /// <summary>A tower crane whose mast stands at <paramref name="x"/>, <paramref name="height"/> tall; the hook hangs at <paramref name="hookX"/> down to <paramref name="hookY"/>.</summary>
    public static void TowerCrane(Painter p, float x, float y, float u, float height, float jib, float hookX, float hookY, Color body, Color? load = null)
    {
        // The height, jib, hookX and hookY are picture units and are not multiplied by u, unlike
        // the thickness of the parts. Here x is the centre of the mast, not a rear end.
        var top = y - height;
        var w = 1.2f * u;
        p.Rect(x - w / 2f, top, x - w / 2f + 0.25f * u, y, body);
        p.Rect(x + w / 2f - 0.25f * u, top, x + w / 2f, y, body);
        // One square bay per turn, climbing by the mast width w, so u must be positive for the
        // loop to end. The test keeps each diagonal below the top: with u = 10 and height 65, w is
        // 12 and five bays are drawn, the last ending 5 below the top.
        for (var yy = y; yy > top + w; yy -= w)
        {
            p.Line(x - w / 2f, yy, x + w / 2f, yy - w, 0.18f * u, body);
            p.Rect(x - w / 2f, yy - 0.12f * u, x + w / 2f, yy + 0.06f * u, body);
        }
        // Jib, counter-jib, apex and ties.
        p.Rect(x - jib * 0.3f, top - 0.7f * u, x + jib, top, body);
        // Stripes start at the tail of the counter-jib, 30% of the jib length behind the mast, and
        // stop before one could pass the tip.
        for (var xx = x - jib * 0.3f; xx < x + jib - w; xx += w) p.Line(xx, top, xx + w, top - 0.7f * u, 0.14f * u, Color.black.WithAlpha(0.25f));
        p.Poly(body, V(x - 0.4f * u, top - 0.7f * u), V(x + 0.4f * u, top - 0.7f * u), V(x, top - 3.2f * u));
        // The two ties run from the apex to 70% of the jib in front and to 28% behind, just inside
        // the 30% tail.
        p.Line(x, top - 3.2f * u, x + jib * 0.7f, top - 0.7f * u, 0.12f * u, Steel);
        p.Line(x, top - 3.2f * u, x - jib * 0.28f, top - 0.7f * u, 0.12f * u, Steel);
        // The counterweight overlaps the beam by 0.2u, so no gap shows, and hangs 1.6u below it.
        p.Rect(x - jib * 0.3f, top - 0.2f * u, x - jib * 0.18f, top + 1.6f * u, Color.FromHex("#8F8A80"));
        // The cab is only 1.6u wide, so it gets 0.6 of u: margins shrink to 0.18u and leave 1.24u
        // of glass.
        Cab(p, x + w / 2f, top + 0.1f * u, x + w / 2f + 1.6f * u, top + 1.7f * u, body, u * 0.6f);
        // Trolley, cable and hook.
        p.Rect(hookX - 0.5f * u, top, hookX + 0.5f * u, top + 0.4f * u, Rubber);
        p.Line(hookX, top + 0.4f * u, hookX, hookY, 0.1f * u, Rubber);
        p.Poly(Rubber, V(hookX - 0.35f * u, hookY), V(hookX + 0.35f * u, hookY), V(hookX, hookY + 0.6f * u));
        if (load is { } l)
        {
            // The two slings end 1.6u below hookY. The block is 2u high with its bottom at 3.6u,
            // so its top lies exactly at the sling ends, which sit 0.1u inside its sides.
            p.Line(hookX, hookY + 0.5f * u, hookX - 0.9f * u, hookY + 1.6f * u, 0.06f * u, Rubber);
            p.Line(hookX, hookY + 0.5f * u, hookX + 0.9f * u, hookY + 1.6f * u, 0.06f * u, Rubber);
            Block(p, hookX - 1f * u, hookY + 3.6f * u, 2f * u, l);
        }
    }

    /// <summary>A tracked excavator with its bucket reaching forward and down.</summary>
    public static void Excavator(Painter p, float x, float y, float u, Color body, float reach = 0f)
    {
        GroundShadow(p, x, y, 8f * u, u);
        Tracks(p, x, y, 7.5f * u, u);
        p.Rect(x + 2.6f * u, y - 2.2f * u, x + 5f * u, y - 1.6f * u, Rubber);
        p.RoundRect(x - 0.4f * u, y - 4.6f * u, x + 5.6f * u, y - 2.1f * u, 0.5f * u, body);
        Cab(p, x + 4f * u, y - 6.6f * u, x + 6.4f * u, y - 3.2f * u, body, u);
        // The shoulder is fixed, while elbow and wrist both move by reach, which is in metres.
        // With reach 2 they lie at 11.5u and 14u: the boom stretches, but the stick and bucket
        // keep their shape.
        var shoulder = V(x + 5.8f * u, y - 4f * u);
        var elbow = V(x + (9.5f + reach) * u, y - 8f * u);
        var wrist = V(x + (12f + reach) * u, y - 2.6f * u);
        p.Line(shoulder.X, shoulder.Y, elbow.X, elbow.Y, 1.1f * u, body);
        p.Line(elbow.X, elbow.Y, wrist.X, wrist.Y, 0.8f * u, body);
        // A disc over the joint hides the square ends of the two strokes.
        p.Circle(elbow.X, elbow.Y, 0.6f * u, body);
        p.Line(shoulder.X + 0.4f * u, shoulder.Y - 0.8f * u, elbow.X - 0.8f * u, elbow.Y + 0.2f * u, 0.3f * u, Steel);
        // The bucket corners are offsets from the wrist, so it follows the arm without changes of
        // its own.
        p.Poly(Color.FromHex("#5A5E63"), wrist + V(-0.4f * u, -0.4f * u), wrist + V(1.4f * u, 0.2f * u), wrist + V(0.9f * u, 1.8f * u), wrist + V(-0.6f * u, 1.4f * u));
    }

    /// <summary>A bulldozer pushing with its blade at the front.</summary>
    public static void Bulldozer(Painter p, float x, float y, float u, Color body)
    {
        GroundShadow(p, x, y, 8f * u, u);
        Tracks(p, x, y, 6.5f * u, u);
        p.RoundRect(x + 0.3f * u, y - 4f * u, x + 6f * u, y - 1.6f * u, 0.4f * u, body);
        Cab(p, x + 0.6f * u, y - 6.6f * u, x + 3.4f * u, y - 3.8f * u, body, u);
        p.Rect(x + 4f * u, y - 4.8f * u, x + 4.6f * u, y - 4f * u, Rubber);
        // The push arm is painted before the blade, which covers its front end.
        p.Line(x + 5.5f * u, y - 2.5f * u, x + 7.4f * u, y - 1.6f * u, 0.5f * u, Steel);
        p.Poly(body, V(x + 7.2f * u, y - 4.4f * u), V(x + 8.1f * u, y - 4.6f * u), V(x + 8.4f * u, y), V(x + 7.3f * u, y));
        // Shades the rear edge of the blade; its left side uses the same points as the blade and
        // must move with it.
        p.Poly(Color.black.WithAlpha(0.2f), V(x + 7.2f * u, y - 4.4f * u), V(x + 7.5f * u, y - 4.45f * u), V(x + 7.6f * u, y), V(x + 7.3f * u, y));
    }

    /// <summary>A road roller with its big drum at the front.</summary>
    public static void Roller(Painter p, float x, float y, float u, Color body)
    {
        GroundShadow(p, x, y, 8f * u, u);
        p.RoundRect(x + 0.4f * u, y - 4f * u, x + 6.2f * u, y - 1.6f * u, 0.5f * u, body);
        p.Rect(x + 1f * u, y - 7f * u, x + 1.25f * u, y - 4f * u, Rubber);
        p.Rect(x + 4f * u, y - 7f * u, x + 4.25f * u, y - 4f * u, Rubber);
        p.RoundRect(x + 0.6f * u, y - 7.4f * u, x + 4.7f * u, y - 6.8f * u, 0.2f * u, body);
        p.RoundRect(x + 1.8f * u, y - 5.4f * u, x + 3f * u, y - 4f * u, 0.2f * u, Rubber);
        Wheel(p, x + 1.8f * u, y - 1.3f * u, 1.3f * u);
        p.Rect(x + 5.6f * u, y - 3.6f * u, x + 9.4f * u, y - 3f * u, body);
        // The centre is one radius above the ground, so the drum rests on the line. It comes after
        // the frame beam and hides the part behind it.
        p.Circle(x + 7.6f * u, y - 1.8f * u, 1.8f * u, Steel);
        // The ring lies inside the drum's radius, so it darkens the rim without making the drum
        // larger.
        p.Ring(x + 7.6f * u, y - 1.8f * u, 1.8f * u, 0.25f * u, Color.FromHex("#6E767F"));
        p.Rect(x + 7.35f * u, y - 2.05f * u, x + 7.85f * u, y - 1.55f * u, Rubber);
    }

    /// <summary>A tracked drill rig with its mast raised forward.</summary>
    public static void DrillRig(Painter p, float x, float y, float u, Color body)
    {
        GroundShadow(p, x, y, 8f * u, u);
        Tracks(p, x, y, 6.5f * u, u);
        p.RoundRect(x + 0.2f * u, y - 4f * u, x + 5.4f * u, y - 1.6f * u, 0.4f * u, body);
        Cab(p, x + 0.4f * u, y - 6.4f * u, x + 2.8f * u, y - 3.6f * u, body, u);
        p.Line(x + 4.6f * u, y - 3.6f * u, x + 7.4f * u, y - 5.2f * u, 0.5f * u, Steel);
        // The mast ends 0.4u above the ground, and the steel rod on the next line carries on to
        // 0.4u below it, as if entering the soil.
        p.Line(x + 7.6f * u, y - 11f * u, x + 8f * u, y - 0.4f * u, 0.9f * u, body);
        p.Line(x + 8.05f * u, y - 0.4f * u, x + 8.1f * u, y + 0.4f * u, 0.35f * u, Steel);
        // Five dark bands, 0.3u high and 2u apart, with upper edges from 10u down to 2u above the
        // ground. Each shifts right by 0.015u.
        for (var i = 0; i < 5; i++) p.Rect(x + 7.35f * u + i * 0.015f * u, y - (10f - i * 2f) * u, x + 8.3f * u, y - (9.7f - i * 2f) * u, Color.black.WithAlpha(0.25f));
    }

    /// <summary>A mobile crane truck with its telescopic boom raised at <paramref name="angle"/> degrees.</summary>
    public static void MobileCrane(Painter p, float x, float y, float u, Color body, float angle, float boom, Color? load = null)
    {
        GroundShadow(p, x, y, 12f * u, u);
        p.Rect(x, y - 2.6f * u, x + 12f * u, y - 1.4f * u, Rubber);
        Cab(p, x + 9.6f * u, y - 5f * u, x + 12f * u, y - 2.2f * u, body, u);
        p.RoundRect(x + 1f * u, y - 4.2f * u, x + 6f * u, y - 2.4f * u, 0.3f * u, body);
        // Three wheels stand 2.4u apart at 1.5u, 3.9u and 6.3u. The fourth gets 1.5u more and
        // lands at 10.2u, under the cab.
        for (var i = 0; i < 4; i++) Wheel(p, x + 1.5f * u + i * 2.4f * u + (i == 3 ? 1.5f * u : 0f), y - 1f * u, 1f * u);
        p.Rect(x - 0.6f * u, y - 2f * u, x + 0.2f * u, y, Steel);
        p.Rect(x + 11.8f * u, y - 2f * u, x + 12.6f * u, y, Steel);
        var a = angle * MathF.PI / 180f;
        var b0 = V(x + 3f * u, y - 4f * u);
        // The boom is a length in picture units, not metres. The sine is negated so that larger
        // angles point up: 60 degrees and boom 100 put the tip 50 ahead and about 87 above the
        // foot.
        var b1 = b0 + V(MathF.Cos(a), -MathF.Sin(a)) * boom;
        p.Line(b0.X, b0.Y, b1.X, b1.Y, 1f * u, body);
        // The inner section starts at 45% of the boom and is thinner, so the wide stroke beneath
        // remains as a border on both sides.
        p.Line(b0.X + (b1.X - b0.X) * 0.45f, b0.Y + (b1.Y - b0.Y) * 0.45f, b1.X, b1.Y, 0.55f * u, Color.FromHex("#FFD45A"));
        // The hook hangs 6u below the tip but no lower than 3u above the ground. A tip at 14u
        // gives 8u; a tip at 7u would give 1u and is held at 3u. A load's bottom is 2.8u under
        // that, so it still clears the ground by 0.2u.
        var hookY = MathF.Min(y - 3f * u, b1.Y + 6f * u);
        p.Line(b1.X, b1.Y, b1.X, hookY, 0.1f * u, Rubber);
        p.Poly(Rubber, V(b1.X - 0.35f * u, hookY), V(b1.X + 0.35f * u, hookY), V(b1.X, hookY + 0.6f * u));
        if (load is { } l) Block(p, b1.X - 1f * u, hookY + 2.8f * u, 2f * u, l);
    }

    /// <summary>A wheel loader with its bucket low at the front.</summary>
    public static void WheelLoader(Painter p, float x, float y, float u, Color body, Color? load = null)
    {
        GroundShadow(p, x, y, 10f * u, u);
        p.RoundRect(x, y - 4f * u, x + 4.4f * u, y - 1.8f * u, 0.5f * u, body);
        // The front half overlaps the rear one by 0.4u, so the two rounded bodies join without a
        // gap.
        p.RoundRect(x + 4f * u, y - 3.4f * u, x + 7.4f * u, y - 1.8f * u, 0.4f * u, body);
        Cab(p, x + 2.4f * u, y - 7f * u, x + 5f * u, y - 3.8f * u, body, u);
        Wheel(p, x + 1.6f * u, y - 1.5f * u, 1.5f * u);
        Wheel(p, x + 6.2f * u, y - 1.5f * u, 1.5f * u);
        p.Line(x + 6.6f * u, y - 3.2f * u, x + 9f * u, y - 1.6f * u, 0.6f * u, body);
        p.Poly(Color.FromHex("#5A5E63"), V(x + 8.4f * u, y - 3f * u), V(x + 10.6f * u, y - 2.6f * u), V(x + 10.8f * u, y), V(x + 8.6f * u, y));
        // The heap is painted over the bucket and centred near its upper edge, so about half of it
        // rises above the rim.
        if (load is { } l) p.Ellipse(x + 9.6f * u, y - 2.9f * u, 1.2f * u, 0.6f * u, l);
    }

    /// <summary>A tracked bridge layer carrying a folded panel; <paramref name="laid"/> lays it forward across a gap instead.</summary>
    public static void BridgeLayer(Painter p, float x, float y, float u, Color body, bool laid, float span = 10f)
    {
        GroundShadow(p, x, y, 8f * u, u);
        Tracks(p, x, y, 7f * u, u);
        p.RoundRect(x + 0.2f * u, y - 3.6f * u, x + 6.8f * u, y - 1.6f * u, 0.4f * u, body);
        Cab(p, x + 5f * u, y - 5.6f * u, x + 7.2f * u, y - 3.2f * u, body, u);
        var deck = Color.FromHex("#7D8792");
        if (laid)
        {
            // Here span is in metres and sets the deck length from the machine's front; it has no
            // effect when the panel is folded.
            p.Rect(x + 7f * u, y - 0.8f * u, x + 7f * u + span * u, y, deck);
            // One diagonal per whole metre. The cast drops a fraction, so with span 10.5 the last
            // half metre stays plain and no stroke passes the end.
            for (var i = 0; i < (int)span; i++) p.Line(x + 7f * u + i * u, y, x + 8f * u + i * u, y - 0.8f * u, 0.12f * u, Color.black.WithAlpha(0.3f));
            p.Line(x + 6.2f * u, y - 3.4f * u, x + 7.6f * u, y - 0.8f * u, 0.5f * u, Steel);
        }
        else
        {
            p.Rect(x - 0.8f * u, y - 4.6f * u, x + 5f * u, y - 3.6f * u, deck);
            p.Rect(x - 0.8f * u, y - 5.4f * u, x + 5f * u, y - 4.6f * u, Color.FromHex("#6B7580"));
        }
        // Jacks at the front.
        p.Rect(x + 6.8f * u, y - 2.6f * u, x + 7.2f * u, y, Steel);
    }

    /// <summary>A small car (the site pickup or a race car).</summary>
    public static void Car(Painter p, float x, float y, float u, Color body)
    {
        GroundShadow(p, x, y, 5f * u, u);
        p.RoundRect(x, y - 1.9f * u, x + 5f * u, y - 0.6f * u, 0.5f * u, body);
        // The cabin's base reaches 0.1u into the lower body, so the two shapes merge into one
        // outline.
        p.Poly(body, V(x + 1f * u, y - 1.8f * u), V(x + 1.7f * u, y - 3f * u), V(x + 3.5f * u, y - 3f * u), V(x + 4.3f * u, y - 1.8f * u));
        p.Poly(Glass, V(x + 1.5f * u, y - 1.9f * u), V(x + 2f * u, y - 2.75f * u), V(x + 3.3f * u, y - 2.75f * u), V(x + 3.9f * u, y - 1.9f * u));
        Wheel(p, x + 1.1f * u, y - 0.6f * u, 0.6f * u);
        Wheel(p, x + 3.9f * u, y - 0.6f * u, 0.6f * u);
    }

    /// <summary>A person standing (the on-foot driver).</summary>
    public static void Person(Painter p, float x, float y, float u, Color vest)
    {
        // Here x is the middle of the figure, not its left end. With the helmet it stands about
        // 2.14u tall, and the vest overlaps the legs by 0.05u.
        p.Rect(x - 0.22f * u, y - 0.9f * u, x - 0.02f * u, y, Rubber);
        p.Rect(x + 0.02f * u, y - 0.9f * u, x + 0.22f * u, y, Rubber);
        p.RoundRect(x - 0.3f * u, y - 1.6f * u, x + 0.3f * u, y - 0.85f * u, 0.12f * u, vest);
        p.Circle(x, y - 1.85f * u, 0.22f * u, Color.FromHex("#E3B38F"));
        p.Ellipse(x, y - 2f * u, 0.28f * u, 0.14f * u, Yellow);
    }

    /// <summary>A cluster of rocks around (x, y).</summary>
    public static void Rocks(Painter p, float x, float y, float u, int count, Color c, int seed)
    {
        // The same seed gives the same rocks on each redraw. Each rock takes three numbers in a
        // fixed order, so adding or moving a draw changes the whole cluster.
        var rng = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            // The spread grows with the count: ten rocks have their centres within 4.5u of x on
            // either side.
            var rx = x + ((float)rng.NextDouble() - 0.5f) * count * 0.9f * u;
            var r = (0.6f + (float)rng.NextDouble() * 0.9f) * u;
            var k = 0.8f + (float)rng.NextDouble() * 0.35f;
            // With its centre 0.6r up and a half height of 0.8r, a rock sinks 0.2r below the line
            // and looks bedded in.
            p.Ellipse(rx, y - r * 0.6f, r * 1.2f, r * 0.8f, new Color(c.r * k, c.g * k, c.b * k));
            p.Ellipse(rx - r * 0.3f, y - r * 0.9f, r * 0.5f, r * 0.3f, Color.white.WithAlpha(0.15f));
        }
    }
}
