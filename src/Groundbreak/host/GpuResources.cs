using Raylib_cs;
using EngineMesh = Groundbreak.Platform.Mesh;
using EngineTexture = Groundbreak.Platform.Texture2D;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Groundbreak.Host;

/// <summary>One uploaded piece of geometry (a sub-mesh, or a part of it when it has more than 65,535 vertices).</summary>
internal sealed class GpuPart
{
    public RlMesh mesh;
    public int id;
    public Groundbreak.Platform.Bounds bounds;
}

/// <summary>
/// The GPU copies of engine meshes and textures, made on first use and again when the engine
/// object's version changes; released with the scene (meshes) or when the host shuts down.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private sealed class MeshEntry
    {
        public int version;
        public GpuPart[][] subMeshes = [];
    }

    private sealed class TextureEntry
    {
        public int version;
        public RlTexture texture;
    }

    private readonly Dictionary<EngineMesh, MeshEntry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, TextureEntry> _textures = new(ReferenceEqualityComparer.Instance);
    private int _nextPartId = 1;

    public RlTexture whiteTexture { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Grows whenever a mesh is (re-)uploaded, so per-renderer caches that hold parts know to look again.</summary>
    public int meshGeneration { get; private set; }

    /// <summary>Textures sent to the GPU so far (new ones and changed pixels): the level bench counts those made in play.</summary>
    public int textureUploads { get; private set; }

    /// <summary>The uploaded parts of one sub-mesh.</summary>
    public GpuPart[] Parts(EngineMesh mesh, int subMesh)
    {
        if (!_meshes.TryGetValue(mesh, out var e))
        {
            e = new MeshEntry { version = int.MinValue };
            _meshes[mesh] = e;
        }
        if (e.version != mesh.version)
        {
            Release(e);
            e.subMeshes = new GpuPart[mesh.subMeshCount][];
            for (var s = 0; s < mesh.subMeshCount; s++)
            {
                var packed = MeshPacker.PackLocal(mesh, s);
                var parts = new GpuPart[packed.Count];
                for (var i = 0; i < packed.Count; i++) parts[i] = Upload(packed[i]);
                e.subMeshes[s] = parts;
            }
            e.version = mesh.version;
            meshGeneration++;
        }
        return e.subMeshes[Math.Clamp(subMesh, 0, e.subMeshes.Length - 1)];
    }

    /// <summary>Uploads packed geometry (the caller owns the part and unloads it with <see cref="Unload"/>).</summary>
    public GpuPart Upload(PackedMesh p)
    {
        var m = new RlMesh { VertexCount = p.vertexCount, TriangleCount = p.indices.Length / 3 };
        m.Vertices = Copy(p.positions);
        m.Normals = Copy(p.normals);
        m.TexCoords = Copy(p.texcoords);
        if (p.colors is not null)
        {
            m.Colors = (byte*)Raylib.MemAlloc((uint)p.colors.Length);
            fixed (byte* src = p.colors) Buffer.MemoryCopy(src, m.Colors, p.colors.Length, p.colors.Length);
        }
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(p.indices.Length * 2));
        fixed (ushort* src = p.indices) Buffer.MemoryCopy(src, m.Indices, p.indices.Length * 2, p.indices.Length * 2);
        Raylib.UploadMesh(ref m, false);
        // The driver holds its own copy of the buffers; Raylib's copy in main memory is never read again
        // (but the indices stay: Raylib draws indexed only while the mesh still has them).
        FreeCpuCopy(ref m);
        return new GpuPart { mesh = m, id = _nextPartId++, bounds = p.bounds };
    }

    public static void Unload(GpuPart part)
    {
        if (part.mesh.VaoId != 0 || part.mesh.Vertices != null) Raylib.UnloadMesh(part.mesh);
        part.mesh = default;
    }

    /// <summary>The GPU texture of an engine texture (uploaded again when its pixels changed).</summary>
    public RlTexture Texture(EngineTexture? texture)
    {
        if (texture is null) return whiteTexture;
        if (!_textures.TryGetValue(texture, out var e))
        {
            e = new TextureEntry { version = int.MinValue };
            _textures[texture] = e;
        }
        if (e.version != texture.version)
        {
            textureUploads++;
            if (e.texture.Id != 0 && e.texture.Width == texture.width && e.texture.Height == texture.height)
            {
                fixed (byte* px = texture.pixels) Raylib.UpdateTexture(e.texture, px);
            }
            else
            {
                if (e.texture.Id != 0) Raylib.UnloadTexture(e.texture);
                fixed (byte* px = texture.pixels)
                {
                    var img = new Image { Data = px, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    e.texture = Raylib.LoadTextureFromImage(img);
                }
                if (texture.smooth)
                {
                    Raylib.GenTextureMipmaps(ref e.texture);
                    Raylib.SetTextureFilter(e.texture, TextureFilter.Trilinear);
                }
                else Raylib.SetTextureFilter(e.texture, TextureFilter.Point);
                Raylib.SetTextureWrap(e.texture, texture.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            }
            e.version = texture.version;
        }
        return e.texture;
    }

    /// <summary>Drops the meshes (a new scene brings its own); shared primitives are uploaded again on use.</summary>
    public void ReleaseMeshes()
    {
        foreach (var e in _meshes.Values) Release(e);
        _meshes.Clear();
        meshGeneration++;
    }

    public void Dispose()
    {
        ReleaseMeshes();
        foreach (var e in _textures.Values)
        {
            if (e.texture.Id != 0) Raylib.UnloadTexture(e.texture);
        }
        _textures.Clear();
    }

    private static void Release(MeshEntry e)
    {
        foreach (var parts in e.subMeshes)
        {
            foreach (var p in parts) Unload(p);
        }
        e.subMeshes = [];
    }

    private static void FreeCpuCopy(ref RlMesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        if (m.Colors != null) Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
    }

    private static float* Copy(float[] a)
    {
        var p = (float*)Raylib.MemAlloc((uint)(a.Length * 4));
        fixed (float* src = a) Buffer.MemoryCopy(src, p, a.Length * 4L, a.Length * 4L);
        return p;
    }
}
