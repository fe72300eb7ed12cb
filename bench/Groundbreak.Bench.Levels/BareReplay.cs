/*
 * Replays one recorded DrawList through direct Raylib calls, giving a baseline for the cost of the
 * game's own renderer. Draw expects the caller to have opened the frame with BeginDrawing and to
 * close it. The shadow pass fills a depth texture that stays bound while the lit draws run. GPU
 * state such as culling, depth writes and texture slots outlives a call, so each change is undone
 * before the next replay.
 */
using System.Numerics;
using Groundbreak.Host;
using Raylib_cs;

/// <summary>
/// Draws a recorded frame with nothing but Raylib calls, in the renderer's order: clear, sky,
/// shadow map, the lit draws (transparent ones without depth writes), the particles.
/// </summary>
internal static class BareReplay
{
    private const int ShadowSlot = 10;
    /// <summary>
    /// BeginMode3D needs a camera, but the matrices it computes are overwritten at once by the
    /// recorded ones.
    /// </summary>
    private static readonly Camera3D _placeholder = new() { Position = new Vector3(0, 0, 1), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective };

    private static void DrawSky(DrawList list, ref bool drawn)
    {
        Raylib.BeginShaderMode(list.skyShader);
        Raylib.DrawRectangle(0, 0, list.width, list.height, Color.White);
        Raylib.EndShaderMode();
        drawn = true;
    }

    public static unsafe void Draw(DrawList list)
    {
        Raylib.ClearBackground(list.clear);
        if (list.shadows)
        {
            Raylib.BeginTextureMode(list.shadowTarget);
            Raylib.ClearBackground(Color.White);
            Raylib.BeginMode3D(_placeholder);
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(list.lightView));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(list.lightProj));
            foreach (var d in list.shadowDraws)
            {
                // 0 culls front faces, so only back faces reach the shadow map; 1 returns to
                // culling back faces.
                if (d.undersides) Rlgl.SetCullFace(0);
                Raylib.DrawMeshInstanced(d.mesh, list.depthMaterial, d.transforms, d.count);
                if (d.undersides) Rlgl.SetCullFace(1);
            }
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(list.shadowTarget.Depth.Id);
        }
        Raylib.BeginMode3D(_placeholder);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(list.view));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(list.proj));
        var lit = list.litMaterial;
        var depthWrite = true;
        var skyDrawn = false;
        foreach (var d in list.draws)
        {
            if (d.depthWrite != depthWrite)
            {
                // Flushes geometry still queued in the batch, which would otherwise be drawn under
                // the new depth mask.
                Rlgl.DrawRenderBatchActive();
                if (d.depthWrite) Rlgl.EnableDepthMask();
                else Rlgl.DisableDepthMask();
                depthWrite = d.depthWrite;
            }
            // The sky must precede the first draw without depth writes, so that transparent
            // surfaces blend over it.
            if (!d.depthWrite && list.sky && !skyDrawn) DrawSky(list, ref skyDrawn);
            // Maps is a pointer, so these writes reach the list's own material; only the shader
            // change stays local.
            lit.Maps[(int)MaterialMapIndex.Albedo].Color = d.color;
            lit.Maps[(int)MaterialMapIndex.Albedo].Texture = d.texture;
            lit.Shader = d.shader;
            Raylib.SetShaderValue(d.shader, d.locEmission, d.emission, ShaderUniformDataType.Vec3);
            if (d.doubleSided) Rlgl.DisableBackfaceCulling();
            Raylib.DrawMeshInstanced(d.mesh, lit, d.transforms, d.count);
            if (d.doubleSided) Rlgl.EnableBackfaceCulling();
        }
        // With the mask left off, the next clear would not reset depth.
        if (!depthWrite) Rlgl.EnableDepthMask();
        // Reached when no transparent draw triggered the sky.
        if (list.sky && !skyDrawn) DrawSky(list, ref skyDrawn);
        if (list.particles is { } p)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            Raylib.DrawMeshInstanced(p.mesh, list.particleMaterial, p.transforms, p.count);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
        if (list.shadows)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
    }
}
