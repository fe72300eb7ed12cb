using System.Numerics;
using Raylib_cs;

namespace Groundbreak.Host;

/// <summary>
/// One frame's draws as the scene renderer issued them (meshes, per-draw material values, instance
/// matrices, the camera and light matrices), so that a benchmark can replay exactly that frame with
/// plain Raylib calls and see what the renderer's own bookkeeping costs on top of the GPU work.
/// </summary>
internal sealed class DrawList
{
    /// <summary>One instanced draw (<paramref name="undersides"/>: only the faces turned away from the camera or light).</summary>
    public readonly record struct Draw(Mesh mesh, Matrix4x4[] transforms, int count, Color color, Texture2D texture, Vector3 emission, Shader shader, int locEmission, bool doubleSided, bool depthWrite, bool undersides = false);

    public readonly List<Draw> shadowDraws = [];
    public readonly List<Draw> draws = [];
    public Draw? particles;
    public Color clear;
    public bool sky;
    public bool shadows;
    public Matrix4x4 view, proj, lightView, lightProj;
    public int width, height;

    // The renderer's GPU objects the draws use (their frame-wide uniforms are still set from the recorded frame).
    public Shader skyShader;
    public RenderTexture2D shadowTarget;
    public Material litMaterial, depthMaterial, particleMaterial;
    public int shadowTexture;

    public void Clear()
    {
        shadowDraws.Clear();
        draws.Clear();
        particles = null;
        sky = false;
        shadows = false;
    }

    public void Add(List<Draw> list, Mesh mesh, Matrix4x4[] transforms, int count, Color color, Texture2D texture, Vector3 emission, Shader shader, int locEmission, bool doubleSided, bool depthWrite, bool undersides = false) =>
        list.Add(new Draw(mesh, transforms[..count], count, color, texture, emission, shader, locEmission, doubleSided, depthWrite, undersides));
}
