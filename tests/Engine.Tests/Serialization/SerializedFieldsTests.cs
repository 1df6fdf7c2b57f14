/*
 * Checks which fields of a type count as serialized data, what kind each field type gets, and how
 * values are copied by those rules. The nested types are the sample data: Holder mixes fields that
 * must be listed with ones that must be left out, while Data, Pair, Shape and CopyChain bring
 * nesting, structs, inheritance and depth. Of and KindOf are checked on types alone; DeepCopy and
 * CopyFields also take a callback that maps an engine object reference to the one the copy should
 * hold. Tests that create game objects or read warnings set up a TestEngine first, and the others
 * run without one.
 */
using System.Numerics;
using Engine.Tests.Preferences;

namespace Engine.Tests.Serialization;

public sealed class SerializedFieldsTests
{
    /// <summary>
    /// Maps every engine reference to itself, for tests that look only at containers and plain
    /// data.
    /// </summary>
    private static readonly Func<Object, Object> keepReferences = o => o;

    public enum Mood
    {
        Calm,
        Angry,
    }

    [Serializable]
    public sealed class Data
    {
        public int number;
        public List<int> list = [];
        /// <summary>
        /// Makes the type recursive, so a copy has to descend until it meets null.
        /// </summary>
        public Data? inner;
    }

    [Serializable]
    public class Shape
    {
        public int sides;
    }

    /// <summary>
    /// Put into a field declared as Shape to show that a copy follows the declared type and not the
    /// runtime one.
    /// </summary>
    [Serializable]
    public sealed class Square : Shape
    {
        public float size;
    }

    /// <summary>
    /// A struct that holds a reference: plain assignment would share data with the source, so a
    /// copy has to go through its fields.
    /// </summary>
    [Serializable]
    public struct Pair
    {
        public int left;
        public Data? data;
    }

    public struct PlainStruct
    {
        public int value;
    }

    public class PlainClass
    {
        public int value;
    }

    /// <summary>
    /// Carries the attribute, yet no instance of it could be created for a copy, so it must not
    /// count as serializable.
    /// </summary>
    [Serializable]
    public abstract class AbstractData
    {
        public int value;
    }

#pragma warning disable CS0067, CS0169, CS0414, CS0649 // the fields exist to be found, or not found, by reflection
    /// <summary>
    /// Reflection on a derived type does not return private fields of its base, so baseHidden is
    /// found only if the walk visits this class itself.
    /// </summary>
    public class BaseHolder
    {
        public int baseValue;
        [SerializeField] private int baseHidden;
    }

    /// <summary>
    /// Each field left out of the expected list breaks a rule: it is const, static, readonly,
    /// marked NonSerialized, private without SerializeField, or of a type with no serialized kind.
    /// </summary>
    public sealed class Holder : BaseHolder
    {
        public const int Constant = 1;
        public static int shared;
        public int count;
        private int privateValue;
        [SerializeField] private string label = "";
        public readonly int fixedValue;
        [NonSerialized] public int skipped;
        public Action? callback;
        public event Action? happened;
        public Dictionary<string, int>? map;
        public int property { get; set; }
        /// <summary>
        /// The field: target puts the attribute on the hidden backing field, so that is the name
        /// under which it is listed; property above has no such mark and stays out.
        /// </summary>
        [field: SerializeField] public int backed { get; set; }
        public object? anything;
        public int[,]? grid;
        public int[][]? jagged;
        public DateTime when;
        public PlainClass? plain;
        public Data? data;
        public Transform? target;
        public Pair pair;
        public Data[]? array;
        public List<Data>? list;
        public Vector3 position;
    }

    public class Mover : MonoBehaviour
    {
        public float speed;
        public Vector3 direction;
    }

    public sealed class FastMover : Mover
    {
        [SerializeField] private float boost;
    }
#pragma warning restore CS0067, CS0169, CS0414, CS0649

    [Fact]
    public void FieldsAreThePublicAndMarkedInstanceFieldsBaseClassFirstInDeclarationOrder()
    {
        var names = SerializedFields.Of(typeof(Holder)).Select(f => f.Name);

        Assert.Equal(
            ["baseValue", "baseHidden", "count", "label", "<backed>k__BackingField", "data", "target", "pair", "array", "list", "position"],
            names);
    }

    [Fact]
    public void TheWalkStopsAtTheEngineClassesButKeepsEveryGameClassBelowThem()
    {
        // Base fields come first, so anything picked up from MonoBehaviour or above would show at
        // the front of these lists.
        Assert.Equal(["speed", "direction"], SerializedFields.Of(typeof(Mover)).Select(f => f.Name));
        Assert.Equal(["speed", "direction", "boost"], SerializedFields.Of(typeof(FastMover)).Select(f => f.Name));
        Assert.Empty(SerializedFields.Of(typeof(Transform)));
        Assert.Empty(SerializedFields.Of(typeof(GameObject)));
    }

    /// <summary>
    /// Containers go one level deep: int[] is an Array, but int[][] and List&lt;int[]&gt; are
    /// refused, and so is PlainClass[] because of its element type. The Serializable attribute
    /// alone is not enough, as DateTime and KeyValuePair carry it and are still refused. Likewise
    /// nint is refused although reflection calls it primitive.
    /// </summary>
    [Theory]
    [InlineData(typeof(int), nameof(FieldKind.Primitive))]
    [InlineData(typeof(bool), nameof(FieldKind.Primitive))]
    [InlineData(typeof(char), nameof(FieldKind.Primitive))]
    [InlineData(typeof(ulong), nameof(FieldKind.Primitive))]
    [InlineData(typeof(double), nameof(FieldKind.Primitive))]
    [InlineData(typeof(nint), nameof(FieldKind.NotSerialized))]
    [InlineData(typeof(decimal), nameof(FieldKind.NotSerialized))]
    [InlineData(typeof(Mood), nameof(FieldKind.Enum))]
    [InlineData(typeof(string), nameof(FieldKind.String))]
    [InlineData(typeof(Vector2), nameof(FieldKind.ValueStruct))]
    [InlineData(typeof(Quaternion), nameof(FieldKind.ValueStruct))]
    [InlineData(typeof(Matrix4x4), nameof(FieldKind.ValueStruct))]
    [InlineData(typeof(Color), nameof(FieldKind.ValueStruct))]
    [InlineData(typeof(Color32), nameof(FieldKind.ValueStruct))]
    [InlineData(typeof(Pair), nameof(FieldKind.SerializableStruct))]
    [InlineData(typeof(PlainStruct), nameof(FieldKind.NotSerialized))]
    [InlineData(typeof(Data), nameof(FieldKind.SerializableClass))]
    [InlineData(typeof(PlainClass), nameof(FieldKind.NotSerialized))]
    [InlineData(typeof(AbstractData), nameof(FieldKind.NotSerialized))]
    [InlineData(typeof(GameObject), nameof(FieldKind.EngineObjectReference))]
    [InlineData(typeof(Mover), nameof(FieldKind.EngineObjectReference))]
    [InlineData(typeof(int[]), nameof(FieldKind.Array))]
    [InlineData(typeof(Transform[]), nameof(FieldKind.Array))]
    [InlineData(typeof(int[,]), nameof(FieldKind.NotSerialized))]
    [InlineData(typeof(int[][]), nameof(FieldKind.NotSerialized))]
    [InlineData(typeof(PlainClass[]), nameof(FieldKind.NotSerialized))]
    [InlineData(typeof(List<Data>), nameof(FieldKind.List))]
    [InlineData(typeof(List<List<int>>), nameof(FieldKind.NotSerialized))]
    [InlineData(typeof(List<int[]>), nameof(FieldKind.NotSerialized))]
    [InlineData(typeof(Dictionary<string, int>), nameof(FieldKind.NotSerialized))]
    [InlineData(typeof(DateTime), nameof(FieldKind.NotSerialized))]
    [InlineData(typeof(KeyValuePair<int, int>), nameof(FieldKind.NotSerialized))]
    [InlineData(typeof(Action), nameof(FieldKind.NotSerialized))]
    [InlineData(typeof(object), nameof(FieldKind.NotSerialized))]
    [InlineData(typeof(int?), nameof(FieldKind.NotSerialized))]
    public void EachTypeHasTheKindItsValuesAreCopiedBy(Type type, string kind)
    {
        Assert.Equal(Enum.Parse<FieldKind>(kind), SerializedFields.KindOf(type));
    }

    [Fact]
    public void ADeepCopySharesNoContainerOrSerializableObjectWithItsSource()
    {
        // One graph, two levels deep, is copied both as an array element and as a struct field, so
        // the loop below can hold both routes to the same checks.
        var source = new Data { number = 1, list = [1, 2], inner = new Data { number = 2, list = [3] } };
        var array = new[] { source, null };
        var pair = new Pair { left = 5, data = source };

        var arrayCopy = (Data?[])SerializedFields.DeepCopy(array, typeof(Data[]), keepReferences)!;
        var pairCopy = (Pair)SerializedFields.DeepCopy(pair, typeof(Pair), keepReferences)!;

        Assert.NotSame(array, arrayCopy);
        Assert.Null(arrayCopy[1]);
        foreach (var copy in new[] { arrayCopy[0]!, pairCopy.data! })
        {
            Assert.NotSame(source, copy);
            Assert.NotSame(source.list, copy.list);
            Assert.NotSame(source.inner, copy.inner);
            Assert.Equal([1, 2], copy.list);
            Assert.Equal(2, copy.inner!.number);
            Assert.Equal([3], copy.inner.list);
            Assert.Null(copy.inner.inner);
        }
        Assert.Equal(5, pairCopy.left);
    }

    [Fact]
    public void CopyFieldsRemapsEngineReferencesWhereverTheySitAndKeepsUnmappedOnes()
    {
        // Using declarations are disposed in reverse order, so the engine goes before the folder
        // whose path it was given.
        using var folder = new TemporaryFolder();
        using var engine = new TestEngine(folder.path);
        var inside = GameObject.CreateTemplate("inside").transform;
        var outside = GameObject.CreateTemplate("outside").transform;
        var copyOfInside = GameObject.CreateTemplate("inside(Clone)").transform;
        // References sit in a field, an array and a list, and between them cover a mapped object,
        // an unmapped one and null.
        var source = new ReferenceHolder { direct = inside, several = [inside, outside, null], listed = [outside, inside] };
        var target = new ReferenceHolder();

        // Only inside is replaced, so [inside, outside, null] has to become [copyOfInside,
        // outside, null] with its order kept.
        SerializedFields.CopyFields(source, target, o => ReferenceEquals(o, inside) ? copyOfInside : o);

        Assert.Same(copyOfInside, target.direct);
        Assert.Equal([copyOfInside, outside, null], target.several!);
        Assert.Equal([outside, copyOfInside], target.listed!);
        Assert.Same(inside, source.direct);
    }

    [Fact]
    public void ACopyIsAFreshInstanceOfTheDeclaredTypeWithItsInitialisersRun()
    {
        // The 99 must not arrive: notCopied is NonSerialized, so the target keeps the 7 from its
        // own initialiser. The Square comes out as a plain Shape with sides 4, and its size is
        // lost.
        var source = new Defaults { kept = 3, notCopied = 99, shape = new Square { sides = 4, size = 2f } };
        var target = new Defaults();

        SerializedFields.CopyFields(source, target, keepReferences);

        Assert.Equal(3, target.kept);
        Assert.Equal(7, target.notCopied);
        Assert.Equal(typeof(Shape), target.shape!.GetType());
        Assert.Equal(4, target.shape.sides);
    }

    [Fact]
    public void NullValuesStayNullInACopy()
    {
        // Both fields start out filled, so the test fails if a null in the source is skipped or
        // turned into an empty list or object.
        var target = new Data { list = [1], inner = new Data() };

        SerializedFields.CopyFields(new Data { list = null!, inner = null }, target, keepReferences);

        Assert.Null(target.list);
        Assert.Null(target.inner);
    }

    [Fact]
    public void AChainOfSerializableObjectsIsCopiedToTheDepthLimitWithOneWarning()
    {
        using var folder = new TemporaryFolder();
        using var engine = new TestEngine(folder.path);
        // One link plus fifteen wrapped around it gives 16, which has to exceed
        // SerializedFields.MaxDepth for the cut to show.
        var head = new CopyChain();
        for (var i = 0; i < 15; i++)
        {
            head = new CopyChain { next = head };
        }

        var copy = (CopyChain)SerializedFields.DeepCopy(head, typeof(CopyChain), keepReferences)!;
        // The result is not needed: this second copy is here to show that it adds no second
        // warning.
        SerializedFields.DeepCopy(head, typeof(CopyChain), keepReferences);

        var length = 0;
        for (var link = copy; link is not null; link = link.next)
        {
            length++;
        }
        Assert.Equal(SerializedFields.MaxDepth, length);
        Assert.Single(engine.warnings, w => w.Contains(nameof(CopyChain), StringComparison.Ordinal));
    }

    [Fact]
    public void CopyingBetweenDifferentTypesIsRefused()
    {
        Assert.Throws<ArgumentException>(() => SerializedFields.CopyFields(new Data(), new Shape(), keepReferences));
    }

    /// <summary>
    /// Has no Serializable attribute: that is asked of the types of fields, not of the object
    /// handed to CopyFields.
    /// </summary>
    public sealed class ReferenceHolder
    {
        public Transform? direct;
        public Component?[]? several;
        public List<Transform>? listed;
    }

    public sealed class Defaults
    {
        public int kept = 1;
        [NonSerialized] public int notCopied = 7;
        public Shape? shape;
    }

    /// <summary>Used by one test only: the depth warning is given once per type and process.</summary>
    [Serializable]
    public sealed class CopyChain
    {
        public CopyChain? next;
    }
}
