namespace Dashline.Runtime;

/// <summary>
/// The process-wide table of layer names (at most 32). "Default" is layer 0. Names are registered on first
/// use and keep their index for the life of the process.
/// </summary>
public static class Layers
{
    public const int Max = 32;
    static readonly object gate = new();
    static readonly string[] names = new string[Max];
    static int count;

    static Layers()
    {
        names[0] = "Default";
        count = 1;
    }

    /// <summary>The index of layer <paramref name="name"/>, registering it when new.</summary>
    public static int Get(string name)
    {
        lock (gate)
        {
            for (int i = 0; i < count; i++) if (names[i] == name) return i;
            if (count == Max) throw new InvalidOperationException($"no room for layer '{name}': {Max} layers are in use");
            names[count] = name;
            return count++;
        }
    }

    /// <summary>The index of an already registered layer, or -1.</summary>
    public static int Find(string name)
    {
        lock (gate)
        {
            for (int i = 0; i < count; i++) if (names[i] == name) return i;
            return -1;
        }
    }

    /// <summary>The name of layer <paramref name="index"/>, or the empty text when unused.</summary>
    public static string NameOf(int index)
    {
        lock (gate) return index >= 0 && index < count ? names[index] : "";
    }
}
