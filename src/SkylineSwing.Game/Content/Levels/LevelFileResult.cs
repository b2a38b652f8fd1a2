namespace SkylineSwing.Game.Content.Levels;

/// <summary>The outcome of reading a level file: the catalog, or every reason it was refused.</summary>
public sealed class LevelFileResult
{
    public LevelFileResult(LevelCatalog? catalog, IReadOnlyList<string> errors)
    {
        Catalog = errors.Count == 0 ? catalog : null;
        Errors = errors;
    }

    /// <summary>The levels; null when the file was refused.</summary>
    public LevelCatalog? Catalog { get; }

    /// <summary>Why the file was refused, one message per fault naming the scene, the level and the field.</summary>
    public IReadOnlyList<string> Errors { get; }

    public bool Succeeded => Catalog is not null;

    /// <summary>One line for the log: the first fault and how many more there are.</summary>
    public string Summary => Errors.Count switch
    {
        0 => "the level file is sound",
        1 => Errors[0],
        _ => $"{Errors[0]} (and {Errors.Count - 1} more)",
    };
}
