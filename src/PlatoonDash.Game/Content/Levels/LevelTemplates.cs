using PlatoonDash.Engine.Services;

namespace PlatoonDash.Game.Content.Levels;

/// <summary>Finds, reads and checks the level templates under the content folder.</summary>
public static class LevelTemplates
{
    /// <summary>Resource path of template n.</summary>
    public const string PathFormat = "Level/Level_{0}";

    public const string Extension = ".json";

    /// <summary>How many templates the game ships; level numbers wrap after this many.</summary>
    public const int Count = 30;

    private static readonly System.Text.CompositeFormat PathComposite = System.Text.CompositeFormat.Parse(PathFormat);

    public static string PathOf(int number) => string.Format(System.Globalization.CultureInfo.InvariantCulture, PathComposite, number);

    /// <summary>Loads and validates template <paramref name="number"/>; throws <see cref="LevelContentException"/> when it cannot be used.</summary>
    public static LevelData Load(Resources resources, int number)
    {
        string? text = resources.LoadText(PathOf(number), Extension);
        if (text is null)
        {
            throw new LevelContentException($"no template at {PathOf(number)}");
        }

        LevelData level = LevelJson.Parse(text);
        LevelValidator.Check(level, number);
        return level;
    }
}
