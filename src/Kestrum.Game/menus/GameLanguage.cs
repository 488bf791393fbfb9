namespace Kestrum.Game.Menus;

/// <summary>
/// The player's label language: stored under <see cref="PrefsKey"/> and read whenever a label is drawn, so
/// a choice shows at once, on labels built hidden as well, and again at the next start. Without a choice
/// the labels read as the game built them. Translations are kept, so a label measured twice in a frame
/// is the same string.
/// </summary>
public sealed class GameLanguage : ITextLocalizer
{
    public const string PrefsKey = "Language";
    public const string EnglishValue = "en";
    public const string ChineseValue = "zh";
    private const int CacheLimit = 4096;

    private readonly PrefsStore prefs;
    private readonly Dictionary<string, string>[] shown = [new(StringComparer.Ordinal), new(StringComparer.Ordinal), new(StringComparer.Ordinal)];

    public GameLanguage(PrefsStore prefs, LabelTable table)
    {
        this.prefs = prefs;
        Table = table;
    }

    public LabelTable Table { get; }

    /// <summary>The language of the context's labels, or null before the game installed one.</summary>
    public static GameLanguage? Of(EngineContext context) => context.TextLocalizer as GameLanguage;

    public Language Current => prefs.GetString(PrefsKey) switch
    {
        EnglishValue => Language.English,
        ChineseValue => Language.Chinese,
        _ => Language.AsBuilt,
    };

    /// <summary>Stores the choice; <see cref="Language.AsBuilt"/> forgets it.</summary>
    public void Choose(Language language)
    {
        switch (language)
        {
            case Language.English:
                prefs.SetString(PrefsKey, EnglishValue);
                break;
            case Language.Chinese:
                prefs.SetString(PrefsKey, ChineseValue);
                break;
            default:
                prefs.DeleteKey(PrefsKey);
                break;
        }
    }

    public string Localize(string text)
    {
        var language = Current;
        if (language == Language.AsBuilt)
        {
            return text;
        }
        var cache = shown[(int)language];
        if (!cache.TryGetValue(text, out var result))
        {
            if (cache.Count >= CacheLimit)
            {
                cache.Clear();
            }
            result = Table.Show(text, language);
            cache[text] = result;
        }
        return result;
    }
}
