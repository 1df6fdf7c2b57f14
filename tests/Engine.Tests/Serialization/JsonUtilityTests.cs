/*
 * Fixes the JSON text JsonUtility writes, what it restores on reading, and which input it refuses.
 * The nested sample classes supply the field kinds; their initialisers double as expected values,
 * because reading creates an object with its initial values and then changes what the JSON names.
 * Round trips are mostly compared by writing the copy again, since the samples define no equality
 * of their own. Refusals are expected as ArgumentException, often with a check of the message.
 */
using System.Numerics;
using Engine.Tests.Preferences;

namespace Engine.Tests.Serialization;

public sealed class JsonUtilityTests
{
    public enum Mood
    {
        Calm,
        Angry,
        Sad,
    }

    [Serializable]
    public sealed class Inner
    {
        public int n = 1;
        public string word = "w";
    }

#pragma warning disable CS0414, CS0649 // fields are read and written through reflection
    /// <summary>
    /// Field order and initial values are part of the expected text in the first test, so moving a
    /// field or changing a value here means changing that text too.
    /// </summary>
    public sealed class Sample
    {
        public int i = -3;
        public bool flag = true;
        public float f = 0.1f;
        public double d = 1.0 / 3;
        public char c = 'A';
        public Mood mood = Mood.Sad;
        public string? name;
        public Vector3 position = new(1f, 2.5f, -3f);
        public Quaternion rotation = Quaternion.Identity;
        public Color tint = new(1f, 0.5f, 0f);
        public Color32 tint32 = new(255, 128, 0, 255);
        public Inner inner = new() { n = 2 };
        /// <summary>
        /// Left null, yet written as a default Inner, {"n":1,"word":"w"}, unlike the field above
        /// it, which sets n to 2.
        /// </summary>
        public Inner? missing;
        public int[] numbers = [1, 2];
        public List<string> words = ["é", "<b>"];
        public GameObject? target;
        public Transform[]? targets;
        /// <summary>
        /// Private but marked, so it is written. The value is beyond what a double holds exactly
        /// and would lose digits if it passed through one.
        /// </summary>
        [SerializeField] private long big = long.MaxValue;
        /// <summary>
        /// Private and unmarked, so it must not appear in the JSON.
        /// </summary>
        private int hidden = 5;
    }
#pragma warning restore CS0414, CS0649

    /// <summary>
    /// Each out-of-range row names a single one of these fields, so a refusal can come from that
    /// field's type alone.
    /// </summary>
    public sealed class Numbers
    {
        public byte small;
        public uint unsigned;
        public int whole;
        public long big;
        public float single;
        public double precise;
    }

    public sealed class Floats
    {
        public float single;
        public double precise;
    }

    [Fact]
    public void WritesTheSerialisedFieldsInDeclarationOrderInTheReferenceShapes()
    {
        var json = JsonUtility.ToJson(new Sample());

        // Read against Sample: a null string becomes "", an enum and a char become their numbers
        // (Sad is 2, 'A' is 65), and the engine object fields leave no key at all.
        Assert.Equal(
            """{"i":-3,"flag":true,"f":0.1,"d":0.3333333333333333,"c":65,"mood":2,"name":"","position":{"x":1,"y":2.5,"z":-3},"rotation":{"x":0,"y":0,"z":0,"w":1},"tint":{"r":1,"g":0.5,"b":0,"a":1},"tint32":{"r":255,"g":128,"b":0,"a":255},"inner":{"n":2,"word":"w"},"missing":{"n":1,"word":"w"},"numbers":[1,2],"words":["é","<b>"],"big":9223372036854775807}""",
            json);
    }

    [Fact]
    public void PrettyPrintingIndentsByFourSpacesAndReadsBackTheSame()
    {
        var pretty = JsonUtility.ToJson(new Sample(), prettyPrint: true);

        Assert.StartsWith("{\n    \"i\": -3,\n", pretty, StringComparison.Ordinal);
        // The indented text is read and written again in compact form, which leaves whitespace out
        // of the comparison.
        Assert.Equal(JsonUtility.ToJson(new Sample()), JsonUtility.ToJson(JsonUtility.FromJson<Sample>(pretty)));
    }

    [Fact]
    public void NullWritesAnEmptyString()
    {
        Assert.Equal("", JsonUtility.ToJson(null));
    }

    /// <summary>
    /// The values assigned here differ from Sample's initialisers, so a field skipped on reading
    /// would fall back to its initial value and show up in the second JSON.
    /// </summary>
    [Fact]
    public void ReadingBackWhatWasWrittenRestoresEveryField()
    {
        var source = new Sample
        {
            i = 42,
            flag = false,
            f = -7.25f,
            d = 1e-300,
            c = 'ß',
            mood = Mood.Angry,
            name = "Zoë \"quoted\"\n",
            position = new Vector3(-0.5f, 1e7f, 3f),
            rotation = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f),
            tint = new Color(0.2f, 0.4f, 0.6f, 0.8f),
            tint32 = new Color32(1, 2, 3, 4),
            inner = new Inner { n = -1, word = "" },
            missing = new Inner { n = 9, word = "x" },
            numbers = [],
            words = ["a", "b", "c"],
        };

        var json = JsonUtility.ToJson(source);
        var copy = JsonUtility.FromJson<Sample>(json);

        Assert.Equal(json, JsonUtility.ToJson(copy));
        // Checked on the object as well, because equal texts alone would not reveal a value
        // written wrongly in the same way both times.
        Assert.Equal(new Vector3(-0.5f, 1e7f, 3f), copy.position);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), copy.tint);
    }

    [Theory]
    [InlineData(0.1f, 0.1)]
    [InlineData(float.Epsilon, double.Epsilon)]
    [InlineData(float.MaxValue, double.MaxValue)]
    [InlineData(-0f, -0d)]
    [InlineData(1234.5677f, 123456789.12345679)]
    [InlineData(float.NaN, double.NaN)]
    [InlineData(float.PositiveInfinity, double.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, double.NegativeInfinity)]
    public void FloatingPointValuesReadBackToTheSameBits(float single, double precise)
    {
        var copy = JsonUtility.FromJson<Floats>(JsonUtility.ToJson(new Floats { single = single, precise = precise }));

        // Bits are compared because -0 equals 0 as a value; only the sign bit (0x80000000 for the
        // float) shows that it survived the round trip.
        Assert.Equal(BitConverter.SingleToInt32Bits(single), BitConverter.SingleToInt32Bits(copy.single));
        Assert.Equal(BitConverter.DoubleToInt64Bits(precise), BitConverter.DoubleToInt64Bits(copy.precise));
    }

    /// <summary>
    /// JSON has no number literal for NaN or the infinities, so they travel as quoted names.
    /// </summary>
    [Fact]
    public void NonFiniteValuesAreWrittenAsNamedStrings()
    {
        Assert.Equal("""{"single":"NaN","precise":"-Infinity"}""", JsonUtility.ToJson(new Floats { single = float.NaN, precise = double.NegativeInfinity }));
    }

    [Fact]
    public void AFreshObjectKeepsItsInitialValuesWhereTheJsonIsSilent()
    {
        var read = JsonUtility.FromJson<Sample>("""{"i":7}""");

        Assert.Equal(7, read.i);
        Assert.Equal(0.1f, read.f);
        // 2 comes from Sample's initialiser; a newly made Inner would hold 1.
        Assert.Equal(2, read.inner.n);
    }

    /// <summary>
    /// Nested objects are merged and arrays are replaced: inner stays the same instance and keeps
    /// n, position changes only in y, from (1, 2.5, -3) to (1, 0, -3), while [1,2] becomes [5]. The
    /// unknown key is skipped together with the object nested in it.
    /// </summary>
    [Fact]
    public void OverwritingChangesOnlyTheNamedFieldsAndIgnoresUnknownKeys()
    {
        var target = new Sample { name = "kept" };
        var inner = target.inner;

        JsonUtility.FromJsonOverwrite("""{"i":8,"inner":{"word":"new"},"position":{"y":0},"numbers":[5],"nothing":{"deep":[1]}}""", target);

        Assert.Equal(8, target.i);
        Assert.Equal("kept", target.name);
        Assert.Same(inner, target.inner);
        Assert.Equal(2, target.inner.n);
        Assert.Equal("new", target.inner.word);
        Assert.Equal(new Vector3(1f, 0f, -3f), target.position);
        Assert.Equal([5], target.numbers);
    }

    [Fact]
    public void EngineObjectReferencesAreNeitherWrittenNorRead()
    {
        // Disposal runs in reverse order, so the engine is shut down before the folder it was
        // given goes away.
        using var folder = new TemporaryFolder();
        using var engine = new TestEngine(folder.path);
        var target = GameObject.CreateTemplate("kept");
        var sample = new Sample { target = target, targets = [target.transform] };

        var json = JsonUtility.ToJson(sample);
        // Both values are of the wrong kind for their fields. They raise no error because such
        // fields are passed over, like unknown keys.
        JsonUtility.FromJsonOverwrite("""{"target":5,"targets":"x"}""", sample);

        // Searching for "target" covers "targets" as well.
        Assert.DoesNotContain("target", json, StringComparison.Ordinal);
        Assert.Same(target, sample.target);
        Assert.Same(target.transform, sample.targets[0]);
    }

    /// <summary>
    /// An explicit null is honoured for reference types, while the same null for the int field i is
    /// refused in the test below.
    /// </summary>
    [Fact]
    public void JsonNullClearsReferenceFields()
    {
        var read = JsonUtility.FromJson<Sample>("""{"name":null,"inner":null,"numbers":null,"words":null}""");

        Assert.Null(read.name);
        Assert.Null(read.inner);
        Assert.Null(read.numbers);
        Assert.Null(read.words);
    }

    /// <summary>
    /// Kinds are not converted: 1.5 is not cut to an int, 1 is not true, and an enum is read by
    /// number, not by name. The path grows with the nesting, and array positions count from 0, so
    /// the "2" in [1,"2"] is numbers[1].
    /// </summary>
    [Theory]
    [InlineData("""{"i":"5"}""", "Sample.i")]
    [InlineData("""{"i":1.5}""", "Sample.i")]
    [InlineData("""{"i":null}""", "Sample.i")]
    [InlineData("""{"flag":1}""", "Sample.flag")]
    [InlineData("""{"f":"fast"}""", "Sample.f")]
    [InlineData("""{"mood":"Sad"}""", "Sample.mood")]
    [InlineData("""{"name":5}""", "Sample.name")]
    [InlineData("""{"position":[1,2,3]}""", "Sample.position")]
    [InlineData("""{"position":{"x":"1"}}""", "Sample.position.x")]
    [InlineData("""{"inner":{"n":true}}""", "Sample.inner.n")]
    [InlineData("""{"numbers":{"0":1}}""", "Sample.numbers")]
    [InlineData("""{"numbers":[1,"2"]}""", "Sample.numbers[1]")]
    public void AValueOfTheWrongKindIsRefusedNamingItsField(string json, string path)
    {
        var error = Assert.Throws<ArgumentException>(() => JsonUtility.FromJsonOverwrite(json, new Sample()));

        // The quotes make the match exact, so a message naming only a parent field such as
        // 'Sample.position' does not pass for 'Sample.position.x'.
        Assert.Contains("'" + path + "'", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The integer rows lie one past the limit, such as 256 for a byte, so wrapping round would go
    /// unnoticed without the refusal. 1e39 and 1e400 exceed float and double and must not turn into
    /// infinity.
    /// </summary>
    [Theory]
    [InlineData("""{"small":256}""")]
    [InlineData("""{"unsigned":-1}""")]
    [InlineData("""{"whole":2147483648}""")]
    [InlineData("""{"big":9223372036854775808}""")]
    [InlineData("""{"single":1e39}""")]
    [InlineData("""{"precise":1e400}""")]
    public void ANumberOutsideTheFieldTypeIsRefused(string json)
    {
        var error = Assert.Throws<ArgumentException>(() => JsonUtility.FromJson<Numbers>(json));

        Assert.Contains("out of range", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Text after a complete object counts as a fault too, so reading may not stop at the closing
    /// brace.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("""{"i":}""")]
    [InlineData("""{"i":1} x""")]
    [InlineData("""{'i':1}""")]
    public void MalformedJsonIsRefusedWithThePositionOfTheFault(string json)
    {
        var error = Assert.Throws<ArgumentException>(() => JsonUtility.FromJson<Sample>(json));

        // This is the wording of System.Text.Json's own errors, so the parser's position has to be
        // carried over into the ArgumentException.
        Assert.Contains("BytePositionInLine", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// These are well-formed JSON, but the root must be an object. Even null is refused instead of
    /// yielding a null result.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("5")]
    [InlineData("null")]
    [InlineData("\"text\"")]
    public void JsonThatIsNotAnObjectIsRefused(string json)
    {
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJson<Sample>(json));
    }

    /// <summary>
    /// Null is the exception among values without fields: it writes an empty string, as tested
    /// above.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData("text")]
    [InlineData(new[] { 1 })]
    public void ValuesWithoutFieldsCannotBeWritten(object value)
    {
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(value));
    }

    /// <summary>
    /// The JSON is a valid empty object, so the refusal comes from the requested type.
    /// </summary>
    [Fact]
    public void EngineObjectsCannotBeCreatedFromJson()
    {
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJson<SerializedFieldsTests.Mover>("{}"));
    }

    /// <summary>
    /// A null nested object is written with its defaults, so each null next brings another
    /// JsonChain, and only the depth limit ends the chain.
    /// </summary>
    [Fact]
    public void AClassThatHoldsItselfIsWrittenToTheDepthLimit()
    {
        using var folder = new TemporaryFolder();
        using var engine = new TestEngine(folder.path);

        var json = JsonUtility.ToJson(new JsonChain());

        // Splitting gives one piece more than there are matches: two keys make three pieces, hence
        // the -1.
        Assert.Equal(SerializedFields.MaxDepth, json.Split("\"next\"").Length - 1);
        Assert.Single(engine.warnings, w => w.Contains(nameof(JsonChain), StringComparison.Ordinal));
    }

    /// <summary>Used by one test only: the depth warning is given once per type and process.</summary>
    [Serializable]
    public sealed class JsonChain
    {
        public int value;
        /// <summary>
        /// Must stay without an initialiser: creating a JsonChain here would make the constructor
        /// call itself without end.
        /// </summary>
        public JsonChain? next;
    }
}
