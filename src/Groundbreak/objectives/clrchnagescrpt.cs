using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>Gives the shared rock materials the look of the running site: grey stone in the first, brown in the second.</summary>
public sealed class clrchnagescrpt : Behaviour
{
    public Texture2D? a;
    public Texture2D? b;
    public Color grey;
    public Color brow;
    public Material RockMat = null!;
    public Material RockMat2 = null!;
    public Material RockMat3 = null!;

    protected override void Start()
    {
        switch (Prefs.GetInt("env"))
        {
            case 1:
                Paint(a, grey);
                break;
            case 2:
                Paint(b, brow);
                break;
        }
    }

    private void Paint(Texture2D? texture, Color colour)
    {
        foreach (var m in new[] { RockMat, RockMat2, RockMat3 })
        {
            m.mainTexture = texture;
            m.color = colour;
        }
    }
}
