using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>
/// Draws a mesh at its object's transform with one material per sub-mesh (slot i draws sub-mesh i;
/// extra slots draw the last sub-mesh again, so a one-piece mesh with two slots is drawn twice, as
/// an overlay would be). Only renderers on active objects are drawn: they join the scene's live
/// set when the object becomes active and leave it when it stops being active. A renderer marked
/// <see cref="isStatic"/> promises that its object does not move; the host merges static renderers
/// of one material into a few large meshes.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _mesh;
    private Material?[] _materials = [];
    private bool _enabled = true;
    private bool _isStatic;
    private int _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;
    private Bounds _worldBounds;
    private Scene? _registeredIn;

    /// <summary>The mesh drawn (null: nothing is drawn).</summary>
    public Mesh? mesh
    {
        get => _mesh;
        set { _mesh = value; version++; }
    }

    /// <summary>A disabled renderer is not drawn (its object stays active).</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            version++;
        }
    }

    /// <summary>Whether the renderer throws a shadow (when the quality level draws shadows).</summary>
    public bool castShadows { get; set; } = true;

    /// <summary>Whether shadows fall on the renderer.</summary>
    public bool receiveShadows { get; set; } = true;

    /// <summary>The object never moves: the host may merge it with other static geometry of the same material.</summary>
    public bool isStatic
    {
        get => _isStatic;
        set { _isStatic = value; version++; }
    }

    /// <summary>Grows when the mesh, materials, enabled or static flag change (the host rebuilds merged geometry on it).</summary>
    public int version { get; private set; }

    /// <summary>
    /// A copy of the material slots; assign an array to replace them all (scripts read the list,
    /// change a slot and give the whole list back).
    /// </summary>
    public Material?[] materials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = value is null ? [] : (Material?[])value.Clone();
            version++;
        }
    }

    /// <summary>The same as <see cref="materials"/> (materials are always shared by reference here).</summary>
    public Material?[] sharedMaterials
    {
        get => materials;
        set => materials = value;
    }

    /// <summary>The first material slot (setting it makes slot 0 this material, adding the slot if there is none).</summary>
    public Material? material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = [value];
            else _materials[0] = value;
            version++;
        }
    }

    /// <summary>The same as <see cref="material"/>.</summary>
    public Material? sharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>Number of material slots.</summary>
    public int materialCount => _materials.Length;

    /// <summary>The material in a slot (no copy: what the host reads every frame).</summary>
    public Material? GetMaterial(int slot) => (uint)slot < (uint)_materials.Length ? _materials[slot] : null;

    /// <summary>True when the renderer would be drawn now: live, enabled, with a mesh and a material.</summary>
    public bool isVisible => live && _enabled && _mesh is not null && _materials.Length > 0;

    /// <summary>The world box around the mesh at the object's current placement (cached until the object or mesh changes).</summary>
    public Bounds bounds
    {
        get
        {
            if (_mesh is null) return new Bounds(transform.position, Vector3.Zero);
            var tv = transform.version;
            if (tv != _boundsTransformVersion || _mesh != _boundsMesh || _mesh.version != _boundsMeshVersion)
            {
                _worldBounds = _mesh.bounds.Transformed(transform.localToWorldMatrix);
                _boundsTransformVersion = tv;
                _boundsMesh = _mesh;
                _boundsMeshVersion = _mesh.version;
            }
            return _worldBounds;
        }
    }

    /// <summary>Slot for the host's per-renderer cache (index into its tables); game code leaves it alone.</summary>
    public int hostSlot { get; set; } = -1;

    internal override void OnActivated()
    {
        _registeredIn = gameObject.scene;
        _registeredIn?.Live<MeshRenderer>().Add(this);
    }

    internal override void OnDeactivated()
    {
        _registeredIn?.Live<MeshRenderer>().Remove(this);
        _registeredIn = null;
    }

    internal override void OnCloned()
    {
        _materials = (Material?[])_materials.Clone();
        _registeredIn = null;
        _boundsTransformVersion = -1;
        hostSlot = -1;
    }
}
