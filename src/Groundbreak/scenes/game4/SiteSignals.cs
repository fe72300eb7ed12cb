using System.Numerics;
using Groundbreak.Machines;
using Groundbreak.Objectives;
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Small signals of the site's working rhythm: the tower crane's up-and-down switch on the tower
/// level, and on the walk level a gauge that swings to and fro like the site's traffic light cycle.
/// </summary>
internal static class SiteSignals
{
    /// <summary>Units per second the walk level's gauge swings at; it runs the full bar in two seconds.</summary>
    internal const float SwingSpeed = 0.5f;

    /// <summary>The switch beside the tower crane: its animator runs only while a tower flag is raised.</summary>
    public static void TowerSwitch(LevelKit k)
    {
        if (!k.named.TryGetValue("crane", out var crane)) return;
        var node = k.Group("tower switch", crane.transform.position);
        var controller = new AnimatorController("tower");
        controller.AddParameter("tower", AnimatorControllerParameterType.Bool);
        controller.AddState("tower");
        var animator = node.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.enabled = false;
        node.AddComponent<updownsc>();
    }

    /// <summary>A thin gauge under the lives that swings from empty to full and back, while the level is out.</summary>
    public static void SwingGauge(LevelKit k)
    {
        var canvas = Ui.Canvas("SwingGauge " + k.env, 7);
        var panel = Hud.Panel("Swing", canvas.transform, AnchorPreset.TopLeft, new(16f, -92f), new(214f, 30f), Hud.panel);
        var slider = panel.transform.Slider("swing slider", AnchorPreset.Center, Vector2.Zero, new(190f, 14f));
        slider.interactable = false;
        canvas.gameObject.SetActive(false);
        var node = k.Group("swing gauge", Vector3.Zero);
        var swing = node.AddComponent<testsc>();
        swing.slider = slider;
        swing.speed = SwingSpeed;
        node.AddComponent<CompanionPanel>().panel = canvas.gameObject;
    }

    /// <summary>
    /// A flagman by the halt zone with the same proximity switch as the crane level's. On this
    /// level the switch keeps him out of sight: the halt zone itself stops the traffic here.
    /// </summary>
    public static void HaltFlagman(LevelKit k)
    {
        if (!k.named.TryGetValue("halt", out var halt)) return;
        var at = halt.transform.position + halt.transform.right * 7f;
        var man = Models.Character.Build(k.root, "halt flagman");
        man.collider.enabled = false;
        man.root.transform.position = k.OnGround(at.X, at.Z);
        man.root.SetActive(false);
        var near = k.Zone("halt flagman zone", "Untagged", at.X, at.Z, V(16f, 4f, 16f));
        near.AddComponent<dummysc>().dummy = man.root;
    }
}
