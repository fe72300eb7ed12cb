using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>A surface volume: the road under the machine turns to the finished material half a second after it drives in.</summary>
public sealed class road_materi2 : Behaviour
{
    internal const float Delay = 0.5f;

    public GameObject body = null!;
    public Material black = null!;
    public Material?[] Mat = [];

    protected override void Start() => Mat = SurfaceMaterial.Read(body);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        Invoke(nameof(Material_coal), Delay);
    }

    public void Material_coal() => SurfaceMaterial.Finish(body, Mat, black);
}
