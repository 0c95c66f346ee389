namespace Quillaby;

/// <summary>The JSON shape of "saved_data.json": {"pairs":[{"k":…,"v":…}]}.</summary>
public sealed class SavedDataParserPairs
{
    public List<SavedDataParserPair>? pairs;
}

public sealed class SavedDataParserPair
{
    public string? k;
    public string? v;
}
