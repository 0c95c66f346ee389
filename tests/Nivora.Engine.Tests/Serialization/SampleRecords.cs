/*
 * Supplies the records and ready-made object graphs that serialization tests can write and read
 * back. SampleTypes registers the enum and the record types in an NrbfTypeMap under one library
 * name, while Full and FullMap fill them with shared references, a cycle, nulls and numbers near
 * their limits.
 */
using Nivora.Engine.Serialization;

namespace Nivora.Engine.Tests.Serialization;

// Small records exercising every kind of member the format carries. [Serializable] only so that the
// legacy formatter can read and write them as the independent check.

public enum Mood { Calm = 0, Happy = 1, Sad = 2 }

[Serializable]
public struct Point
{
    public float x;
    public float y;
    public float z;
}

[Serializable]
public class Base
{
}

[Serializable]
public class Item : Base
{
    public string name = "";
    public List<int> ids = new();
    /// <summary>
    /// Private state with a property over it, so a test can set and compare a field that is not
    /// public.
    /// </summary>
    private int secret;
    public Item? next;

    public int Secret { get => secret; set => secret = value; }
}

[Serializable]
public class Sample : Base
{
    public bool flag;
    public byte small;
    public sbyte signedSmall;
    public short shortValue;
    public ushort unsignedShort;
    public int number;
    public uint unsignedNumber;
    public long big;
    public ulong unsignedBig;
    public float single;
    public double precise;
    public string? text;
    public Mood mood;
    public Point point;
    public List<int>? numbers = new();
    public List<Item?> items = new();
    public Item? single2;
    public int[] raw = [];
    public string?[] names = [];
    public Item?[] itemArray = [];
    private string hidden = "";

    public string Hidden { get => hidden; set => hidden = value; }
}

public static class SampleTypes
{
    public const string Library = "Nivora.Samples";

    public static NrbfTypeMap Create() => new NrbfTypeMap(Library)
        .Add<Mood>().Add<Point>().Add<Base>().Add<Item>().Add<Sample>();

    /// <summary>
    /// Built once when the class initialises; call Create instead for a separate map.
    /// </summary>
    public static readonly NrbfTypeMap Map = Create();

    public static Sample Full()
    {
        // The same object goes into items twice and into single2, so a faithful copy has one Item
        // there, not three equal ones.
        var shared = new Item { name = "shared", ids = { 4, 5 }, Secret = 9 };
        var chain = new Item { name = "chain" };
        // An item that is its own successor: code that follows next without remembering visited
        // objects would not end.
        chain.next = chain;
        return new Sample
        {
            flag = true, small = 200, signedSmall = -5, shortValue = -300, unsignedShort = 60000,
            number = -123456, unsignedNumber = 4000000000, big = long.MinValue + 7, unsignedBig = ulong.MaxValue - 3,
            single = 1.5f, precise = Math.PI, text = "héllo ✓", mood = Mood.Sad,
            point = new Point { x = 1, y = -2.25f, z = 1e-3f },
            numbers = [1, 2, 3],
            items = { shared, null, shared, chain },
            single2 = shared,
            raw = [7, 8],
            names = ["a", null, "a"],
            itemArray = [null, chain],
            Hidden = "private",
        };
    }

    /// <summary>
    /// Covers a dictionary whose values differ in runtime type from the declared Base, including a
    /// plain Base and a Sample whose list is null rather than empty.
    /// </summary>
    public static Dictionary<string, Base> FullMap() => new()
    {
        ["numberOfCoins"] = new Item { name = "coins", ids = { 5 } },
        ["7"] = Full(),
        ["empty"] = new Sample { numbers = null },
        ["8"] = new Item(),
        ["base"] = new Base(),
    };
}
