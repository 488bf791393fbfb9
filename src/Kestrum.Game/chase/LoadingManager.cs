using System.Collections;
using System.Globalization;

namespace Kestrum.Game.Chase;

/// <summary>The loading screen: eases a bar to full while the next scene loads, and shows it once both are done.</summary>
public sealed class LoadingManager : Behaviour
{
    public Text? text;
    public Slider? slider;
    private AsyncOperation? operation;
    private float loadingSpeed = 1f;
    private float targetValue;

    public override void Start()
    {
        StartCoroutine(AsyncLoading());
        targetValue = 1f;
    }

    /// <summary>Where the loading screen goes when it was sent to a scene the build does not have.</summary>
    public const string FallbackScene = "MainMenu";

    private IEnumerator AsyncLoading()
    {
        var target = LoadName.LoadNameing;
        if (EngineContext.Current.Scenes.Find(target) is null)
        {
            // Never leave the player on a loading screen that cannot finish.
            Log.Warning($"Loading screen: no scene '{target}' in the build, back to {FallbackScene}");
            target = FallbackScene;
        }
        operation = SceneManager.LoadSceneAsync(target);
        operation.allowSceneActivation = false;
        yield return operation;
    }

    public override void Update()
    {
        if (slider == null)
        {
            return;
        }
        if (slider.value != targetValue)
        {
            float t = Mathf.Clamp01(Time.deltaTime * loadingSpeed);
            slider.value = Mathf.Lerp(slider.value, targetValue, t);
            if (MathF.Abs(slider.value - targetValue) < 0.01f)
            {
                slider.value = targetValue;
                if (operation != null)
                {
                    operation.allowSceneActivation = true;
                }
            }
        }
        if (text != null)
        {
            text.text = ((int)(slider.value * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
