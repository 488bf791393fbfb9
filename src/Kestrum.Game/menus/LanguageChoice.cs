namespace Kestrum.Game.Menus;

/// <summary>The settings page's two language boxes: ticking one shows every label in that language at once; they always show the stored choice.</summary>
public sealed class LanguageChoice : Behaviour
{
    public Toggle? english;
    public Toggle? chinese;

    public override void OnEnable() => Show(GameLanguage.Of(EngineContext.Current)?.Current ?? Language.AsBuilt);

    public override void Update() => Show(GameLanguage.Of(EngineContext.Current)?.Current ?? Language.AsBuilt);

    public static void Choose(Language language) => GameLanguage.Of(EngineContext.Current)?.Choose(language);

    /// <summary>Bound to each box's change event. Unticking the chosen language keeps it: the boxes pick a language, they do not switch one off.</summary>
    public void Picked(Language language, bool on)
    {
        if (on)
        {
            Choose(language);
        }
        Show(GameLanguage.Of(EngineContext.Current)?.Current ?? Language.AsBuilt);
    }

    private void Show(Language current)
    {
        if (english != null && english.isOn != (current == Language.English))
        {
            english.SetIsOnWithoutNotify(current == Language.English);
        }
        if (chinese != null && chinese.isOn != (current == Language.Chinese))
        {
            chinese.SetIsOnWithoutNotify(current == Language.Chinese);
        }
    }
}
