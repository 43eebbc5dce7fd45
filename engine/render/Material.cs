namespace Engine;

/// <summary>
/// A shared drawing asset with named colour properties ("_BaseColor", "_Color"). The properties are
/// those given when it is made; setting one it does not have changes nothing and reading one gives
/// <see cref="Engine.Color.Clear"/>. Every renderer that holds the material sees a change.
/// </summary>
public sealed class Material
{
    const string BaseColor = "_BaseColor";
    const string PlainColor = "_Color";
    // Hashed once: the main colour is read for every shape drawn in every frame.
    static readonly int BaseColorId = NameHash.Of(BaseColor);
    static readonly int PlainColorId = NameHash.Of(PlainColor);

    readonly List<int> ids = new();
    readonly List<string> names = new();
    readonly List<Color> values = new();
    // Where the main colour sits (-1: neither name), kept as properties are declared: every drawn
    // shape reads it in every frame.
    int mainIndex = -1;

    public Material(string name, params (string Name, Color Value)[] properties)
    {
        Name = name;
        foreach (var (n, v) in properties) Declare(n, v);
    }

    public string Name { get; set; }
    public int PropertyCount => ids.Count;
    public string GetPropertyName(int index) => names[index];

    public static int PropertyToId(string name) => NameHash.Of(name);

    public bool HasProperty(string name) => IndexOf(NameHash.Of(name)) >= 0;
    public bool HasProperty(int id) => IndexOf(id) >= 0;

    public Color GetColor(string name) => GetColor(NameHash.Of(name));

    public Color GetColor(int id)
    {
        var i = IndexOf(id);
        return i < 0 ? Color.Clear : values[i];
    }

    public void SetColor(string name, Color color) => SetColor(NameHash.Of(name), color);

    public void SetColor(int id, Color color)
    {
        var i = IndexOf(id);
        if (i >= 0) values[i] = color;
    }

    /// <summary>
    /// The main colour: "_BaseColor" when the material has it, else "_Color". Reading a material with
    /// neither gives white; setting one adds "_Color".
    /// </summary>
    public Color Color
    {
        get
        {
            var i = mainIndex;
            return i < 0 ? Color.White : values[i];
        }
        set
        {
            var i = mainIndex;
            if (i >= 0) values[i] = value;
            else Declare(PlainColor, value);
        }
    }

    /// <summary>A separate material with the same properties, for one object to change alone.</summary>
    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name);
        for (var i = 0; i < ids.Count; i++) copy.Declare(names[i], values[i]);
        return copy;
    }

    public override string ToString() => Name;

    void Declare(string name, Color value)
    {
        var id = NameHash.Of(name);
        var i = IndexOf(id);
        if (i >= 0) { values[i] = value; return; }
        ids.Add(id);
        names.Add(name);
        values.Add(value);
        var main = IndexOf(BaseColorId);
        mainIndex = main >= 0 ? main : IndexOf(PlainColorId);
    }


    int IndexOf(int id)
    {
        for (var i = 0; i < ids.Count; i++)
            if (ids[i] == id) return i;
        return -1;
    }
}
