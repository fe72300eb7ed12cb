/*
 * Checks what EngineObject.Instantiate does with a component's fields and with its Awake call.
 * Each test builds its objects in the scene callback given to GameHarness.Start, then clones one
 * of them from the test body and inspects the clone. Holder carries the references to follow and
 * counts its own Awake calls, so a single component shows both how references are mapped and when
 * a copy wakes.
 */
namespace Groundbreak.Tests.Platform;

public sealed class InstantiateTests
{
    private sealed class Holder : Behaviour
    {
        public GameObject? ownChild;
        public Transform? outside;
        public GameObject[] parts = [];
        public List<Transform> list = [];
        public int awakes;
        protected internal override void Awake() => awakes++;
    }

    [Fact]
    public void A_copy_points_its_references_at_its_own_parts_and_keeps_outside_references()
    {
        Holder? original = null;
        GameObject? outsider = null;
        using var h = GameHarness.Start(new SceneEntry("s", _ =>
        {
            outsider = new GameObject("outside");
            var truck = new GameObject("truck");
            var bed = new GameObject("bed");
            bed.transform.SetParent(truck.transform);
            bed.transform.localPosition = new Vector3(0, 1, -2);
            original = truck.AddComponent<Holder>();
            original.ownChild = bed;
            original.outside = outsider.transform;
            // One element lies inside the cloned hierarchy and one outside it, so the same array
            // has to show both outcomes.
            original.parts = [bed, outsider];
            original.list = [bed.transform];
        }));
        h.Step();

        var copy = EngineObject.Instantiate(original!.gameObject, new Vector3(50, 0, 0), Quaternion.Identity);
        var held = copy.GetComponent<Holder>()!;
        var copiedBed = copy.transform.Find("bed")!.gameObject;
        Assert.NotSame(original.ownChild, held.ownChild);
        Assert.Same(copiedBed, held.ownChild);
        Assert.Same(outsider!.transform, held.outside);
        Assert.Same(copiedBed, held.parts[0]);
        Assert.Same(outsider, held.parts[1]);
        // Fails if the copy shared the array with its source and remapped the elements in place.
        Assert.Same(original.ownChild, original.parts[0]);
        Assert.Same(copiedBed.transform, held.list[0]);
        // The bed keeps its local offset (0, 1, -2), which the copy's root at (50, 0, 0) with no
        // rotation turns into (50, 1, -2).
        Assert.Equal(new Vector3(50, 1, -2), copiedBed.transform.position);
        // Field values are copied as they stand (1), then the copy gets its own Awake.
        Assert.Equal(2, held.awakes);
        Assert.Equal(1, original.awakes);
    }

    [Fact]
    public void A_copy_of_an_inactive_object_stays_asleep_until_activated()
    {
        GameObject? template = null;
        using var h = GameHarness.Start(new SceneEntry("s", _ =>
        {
            template = new GameObject("template");
            template.AddComponent<Holder>();
            template.SetActive(false);
        }));
        var copy = EngineObject.Instantiate(template!);
        Assert.False(copy.activeSelf);
        Assert.Equal(0, copy.GetComponent<Holder>()!.awakes);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Holder>()!.awakes);
    }
}
