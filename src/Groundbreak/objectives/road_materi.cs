using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>A surface volume: material falls onto the road as the machine drives in, and a second later the surface turns to the finished material.</summary>
public sealed class road_materi : Behaviour
{
    internal const float Delay = 1f;

    public GameObject body = null!;
    public Material black = null!;
    public GameObject Animation_fall = null!;
    public Material?[] Mat = [];

    protected override void Start() => Mat = SurfaceMaterial.Read(body);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        Animation_fall.SetActive(true);
        Invoke(nameof(Material_coal), Delay);
    }

    public void Material_coal() => SurfaceMaterial.Finish(body, Mat, black);
}
