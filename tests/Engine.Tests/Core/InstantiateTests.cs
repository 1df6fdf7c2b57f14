/*
 * Checks what Object.Instantiate copies, where it puts the copy and when the copy wakes.
 * BuildTemplate fills a template whose Holder has a field for each kind of case; the tests copy
 * it, then compare fields and references with the source. Holder and QuietRecorder write their
 * lifecycle calls to Journal, and the tests read the order from there. Journal is shared by all
 * tests, so the constructor has to clear it before each one.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    private readonly EngineHost host = new();

    public InstantiateTests() => Journal.Clear();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The attribute is what lets a Holder field of this type be copied. As a class holding a list,
    /// it also shows whether the copy goes deeper than one level.
    /// </summary>
    [Serializable]
    public sealed class Stats
    {
        public int hp = 1;
        public List<int> marks = new();
    }

    [Serializable]
    public struct Point
    {
        public int x;
        public int y;
    }

    /// <summary>
    /// Without the Serializable attribute a struct field is not copied, in contrast to Point.
    /// </summary>
    public struct Unmarked
    {
        public int value;
    }

    /// <summary>
    /// Fields start at 1 or another known value and BuildTemplate changes them to 7, so the value
    /// found in a copy tells whether it was copied or came from the initialiser.
    /// </summary>
    public sealed class Holder : MonoBehaviour
    {
        public int publicNumber = 1;
        [SerializeField]
        private string secret = "initial";
        /// <summary>
        /// Private and without SerializeField, so it is left out of the copy, unlike the string
        /// above.
        /// </summary>
        private int privateNumber = 1;
        [NonSerialized]
        public int skipped = 1;
        public static int shared = 1;
        public readonly int fixedValue = 1;
        public int property { get; set; } = 1;
        public Dictionary<string, int> table = new();
        public Action? callback;
        public Stats stats = new();
        public Point point;
        public Unmarked unmarked;
        public Vector3 offset;
        public Color tint = Color.white;
        public int[] numbers = [];

        public GameObject? insideObject;
        public Transform? insideTransform;
        public Holder? self;
        public GameObject? outside;
        public List<Component> references = new();

        /// <summary>
        /// Awake stores what publicNumber held at that moment, which shows whether the fields were
        /// filled in before the copy woke.
        /// </summary>
        public string awakeSaw = "";

        /// <summary>
        /// The enclosing test class cannot reach private fields of a nested class, so these two
        /// properties open them up.
        /// </summary>
        public string secretValue
        {
            get => secret;
            set => secret = value;
        }

        public int privateValue
        {
            get => privateNumber;
            set => privateNumber = value;
        }

        protected override void Awake()
        {
            awakeSaw = "number " + publicNumber;
            Journal.Write(name + ".Awake");
        }

        protected override void OnEnable() => Journal.Write(name + ".OnEnable");

        protected override void Start() => Journal.Write(name + ".Start");
    }

    /// <summary>
    /// The caller supplies the outside object so that it can later check for that same instance.
    /// The child's recorder and the outside transform go into one list, to test both kinds of
    /// reference inside a collection.
    /// </summary>
    private static (GameObject template, Holder holder, GameObject child) BuildTemplate(GameObject outside)
    {
        var template = GameObject.CreateTemplate("Coin");
        var holder = template.AddComponent<Holder>();
        var child = new GameObject("Model", template.transform);
        var childRecorder = child.AddComponent<QuietRecorder>();
        holder.publicNumber = 7;
        holder.secretValue = "copied";
        holder.privateValue = 7;
        holder.skipped = 7;
        holder.property = 7;
        holder.table["k"] = 7;
        holder.callback = () => { };
        holder.stats.hp = 7;
        holder.stats.marks.Add(7);
        holder.point = new Point { x = 7, y = 8 };
        holder.unmarked = new Unmarked { value = 7 };
        holder.offset = new Vector3(1, 2, 3);
        holder.tint = Color.red;
        holder.numbers = [7, 8];
        holder.insideObject = child;
        holder.insideTransform = child.transform;
        holder.self = holder;
        holder.outside = outside;
        holder.references = [childRecorder, outside.transform];
        return (template, holder, child);
    }

    [Fact]
    public void SerialisedFieldsAreCopiedDeeplyAndEverythingElseStartsFresh()
    {
        var outside = new GameObject("Outside");
        var (template, original, _) = BuildTemplate(outside);

        var copy = Object.Instantiate(template).GetComponent<Holder>()!;

        Assert.Equal(7, copy.publicNumber);
        Assert.Equal("copied", copy.secretValue);
        Assert.Equal(new Point { x = 7, y = 8 }, copy.point);
        Assert.Equal(new Vector3(1, 2, 3), copy.offset);
        Assert.Equal(Color.red, copy.tint);
        Assert.Equal([7, 8], copy.numbers);
        Assert.Equal(7, copy.stats.hp);
        // Equal values are not enough: a shared object or list would let a change to one copy show
        // up in the template.
        Assert.NotSame(original.stats, copy.stats);
        Assert.NotSame(original.stats.marks, copy.stats.marks);
        Assert.NotSame(original.numbers, copy.numbers);

        // These fields hold 7 in the template. The copy shows what its own construction gave them:
        // 0 for the struct, 1 where there is an initialiser, an empty table and no callback.
        Assert.Equal(0, copy.unmarked.value);
        Assert.Equal(1, copy.privateValue);
        Assert.Equal(1, copy.skipped);
        Assert.Equal(1, copy.property);
        Assert.Empty(copy.table);
        Assert.Null(copy.callback);
    }

    /// <summary>
    /// A reference to something within the copied tree must be redirected to its counterpart, or a
    /// copy would act on the template's parts. Anything outside the tree has no counterpart and
    /// stays the same instance.
    /// </summary>
    [Fact]
    public void ReferencesInsideTheCopiedTreePointIntoTheCopyAndReferencesOutsideAreKept()
    {
        var outside = new GameObject("Outside");
        var (template, original, child) = BuildTemplate(outside);

        var root = Object.Instantiate(template);
        var copy = root.GetComponent<Holder>()!;
        var copiedChild = root.transform.GetChild(0).gameObject;

        Assert.Same(copiedChild, copy.insideObject);
        Assert.Same(copiedChild.transform, copy.insideTransform);
        Assert.Same(copy, copy.self);
        Assert.Same(outside, copy.outside);
        Assert.Same(copiedChild.GetComponent<QuietRecorder>(), copy.references[0]);
        Assert.Same(outside.transform, copy.references[1]);
        // Redirecting must happen in the copy only; the template still points to its own child.
        Assert.Same(child, original.insideObject);
    }

    [Fact]
    public void ACopyIsNamedCloneWakesInsideTheCallWithCopiedFieldsAndStartsNextFrame()
    {
        var (template, _, _) = BuildTemplate(new GameObject("Outside"));
        // Building the template wrote nothing, so every entry that follows comes from the copy.
        Assert.Empty(Journal.entries);

        var root = Object.Instantiate(template);
        Assert.Equal("Coin(Clone)", root.name);
        Assert.Equal("Model", root.transform.GetChild(0).name);
        Assert.Equal("number 7", root.GetComponent<Holder>()!.awakeSaw);
        // Each object gets Awake and then OnEnable before the next one wakes, parent before child,
        // and all of it before Instantiate returns.
        Assert.Equal("Coin(Clone).Awake Coin(Clone).OnEnable Model.Awake Model.OnEnable", Journal.Text());

        // Start waits for the next frame, again parent first.
        host.Step(0.01f);
        Assert.EndsWith("Coin(Clone).Start Model.Start", Journal.Text(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A step would run Start on anything live, so an empty journal afterwards shows that templates
    /// take no part in the frame.
    /// </summary>
    [Fact]
    public void TemplatesNeverRunAndAreNotFoundInScenes()
    {
        var (template, holder, _) = BuildTemplate(new GameObject("Outside"));
        host.Step(0.01f);

        Assert.Empty(Journal.entries);
        Assert.True(template.isTemplate);
        Assert.False(template.scene.IsValid());
        // Even a search that includes inactive objects must miss it, as a template belongs to no
        // valid scene.
        Assert.Null(Object.FindObjectOfType<Holder>(includeInactive: true));
        Assert.Equal("", holder.awakeSaw);
    }

    [Fact]
    public void AnInactiveOriginalGivesAnInactiveCopyThatWakesOnActivation()
    {
        var original = new GameObject("Off");
        // Switched off before the recorder is added, so the original never writes to the journal
        // and the entries below belong to the copy.
        original.SetActive(false);
        original.AddComponent<QuietRecorder>();

        var copy = Object.Instantiate(original);
        Assert.False(copy.activeSelf);
        Assert.Empty(Journal.entries);

        copy.SetActive(true);
        Assert.Equal("Off(Clone).Awake Off(Clone).OnEnable", Journal.Text());
    }

    [Fact]
    public void InstantiatingAComponentCopiesItsWholeObjectAndReturnsTheMatchingComponent()
    {
        var (template, _, child) = BuildTemplate(new GameObject("Outside"));

        // The component sits on a child of the template, so that child is the object copied. The
        // copy gets its name and does not stay under the template.
        var copiedRecorder = Object.Instantiate(child.GetComponent<QuietRecorder>()!);
        Assert.Equal("Model(Clone)", copiedRecorder.name);
        Assert.NotSame(child, copiedRecorder.gameObject);
        Assert.Null(copiedRecorder.transform.parent);
        _ = template;
    }

    [Fact]
    public void ADisabledBehaviourStaysDisabledInTheCopy()
    {
        var original = GameObject.CreateTemplate("T");
        original.AddComponent<QuietRecorder>().enabled = false;

        var copy = Object.Instantiate(original).GetComponent<QuietRecorder>()!;
        Assert.False(copy.enabled);
        // Awake runs even on a disabled behaviour; only OnEnable is held back.
        Assert.Equal("T(Clone).Awake", Journal.Text());
    }

    /// <summary>
    /// The template sits at 1 and the parent at 10, so a position kept as local and one kept as
    /// world give different results.
    /// </summary>
    [Fact]
    public void TheOverloadsPlaceTheCopyInLocalOrWorldSpace()
    {
        var template = GameObject.CreateTemplate("T");
        template.transform.localPosition = new Vector3(1, 0, 0);
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(10, 0, 0);

        // By default the local position is kept, so the world position becomes 10 + 1 = 11.
        var local = Object.Instantiate(template, parent.transform);
        Assert.Same(parent.transform, local.transform.parent);
        Assert.Equal(new Vector3(1, 0, 0), local.transform.localPosition);
        Assert.Equal(new Vector3(11, 0, 0), local.transform.position);

        // Here the world position of 1 is kept, which puts the copy at -9 relative to its parent.
        var world = Object.Instantiate(template, parent.transform, worldPositionStays: true);
        Assert.Equal(new Vector3(1, 0, 0), world.transform.position);

        // A position and rotation passed in are taken as world values even with a parent. The
        // comparison allows for rounding in the conversion to local space.
        var placed = Object.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Euler(0, 90, 0), parent.transform);
        Assert.Equal(0, Vector3.Distance(new Vector3(0, 5, 0), placed.transform.position), 4);
        Assert.Equal(90, placed.transform.eulerAngles.Y, 3);

        var root = Object.Instantiate(template);
        Assert.Null(root.transform.parent);
        Assert.Equal(SceneManager.GetActiveScene(), root.scene);
    }

    /// <summary>
    /// The copy is active in itself but not in the hierarchy, so waking is put off until the parent
    /// is switched on.
    /// </summary>
    [Fact]
    public void ACopyMadeUnderAnInactiveParentWaitsToWake()
    {
        var parent = new GameObject("Parent");
        parent.SetActive(false);
        var template = GameObject.CreateTemplate("T");
        template.AddComponent<QuietRecorder>();

        var copy = Object.Instantiate(template, parent.transform);
        Assert.Empty(Journal.entries);
        Assert.True(copy.activeSelf);
        Assert.False(copy.activeInHierarchy);

        parent.SetActive(true);
        Assert.Equal("T(Clone).Awake T(Clone).OnEnable", Journal.Text());
    }
}
