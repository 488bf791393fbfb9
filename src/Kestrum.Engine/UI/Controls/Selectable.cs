/*
 * Turns pointer events and interaction flags into one state, and that state into a fading tint.
 * The pointer handlers only record flags; Update then calls ShowState, which derives the state
 * afresh and starts a fade when it differs from the one last shown. OnEnable shows the state at
 * once and OnDisable resets it, so overrides of these methods must call the base.
 */
namespace Kestrum.Engine;

/// <summary>
/// Base of the controls: tracks hover and press, and tints <see cref="targetGraphic"/> by state
/// (normal, highlighted while the pointer is over it, pressed, disabled). A control is interactable when its
/// own flag is set and no enclosing <see cref="CanvasGroup"/> turns interaction off; a control that is not
/// interactable still blocks the pointer but ignores it.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    [SerializeField] private bool interactableValue = true;
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    internal bool groupsAllowInteraction = true;
    private Color fadeFrom = Color.white;
    private Color fadeTo = Color.white;
    private float fadeElapsed;
    /// <summary>
    /// -1 matches no SelectionState, so the next ShowState sees a change and sets up the tint.
    /// </summary>
    private SelectionState shownState = (SelectionState)(-1);

    public bool interactable
    {
        get => interactableValue;
        set => interactableValue = value;
    }

    public bool isPointerInside { get; private set; }

    public bool isPointerDown { get; private set; }

    public bool IsInteractable() => interactableValue && groupsAllowInteraction;

    /// <summary>
    /// Cases are tested in order, so Disabled wins over the pointer flags. A press held while the
    /// pointer slides off gives Normal, and Pressed again when it returns.
    /// </summary>
    public SelectionState currentSelectionState
        => !IsInteractable() ? SelectionState.Disabled
            : isPointerDown && isPointerInside ? SelectionState.Pressed
            : isPointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;

    public override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    public override void OnEnable() => ShowState(instant: true);

    public override void OnDisable()
    {
        // Cleared so that re-enabling does not start out hovered or pressed from flags recorded
        // earlier.
        isPointerInside = false;
        isPointerDown = false;
        if (targetGraphic != null)
        {
            targetGraphic!.stateTint = Color.white;
        }
        shownState = (SelectionState)(-1);
    }

    public override void Update() => ShowState(instant: false);

    public virtual void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => isPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left)
        {
            isPointerDown = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left)
        {
            isPointerDown = false;
        }
    }

    private void ShowState(bool instant)
    {
        var state = currentSelectionState;
        if (state != shownState)
        {
            shownState = state;
            // Starts from the tint shown now, so a state change halfway through a fade does not
            // jump.
            fadeFrom = targetGraphic != null ? targetGraphic!.stateTint : Color.white;
            fadeTo = state switch
            {
                SelectionState.Highlighted => colors.highlightedColor,
                SelectionState.Pressed => colors.pressedColor,
                SelectionState.Disabled => colors.disabledColor,
                _ => colors.normalColor,
            };
            // Infinity puts t at 1 below and skips the time step, so the target tint shows at
            // once.
            fadeElapsed = instant || colors.fadeDuration <= 0 ? float.PositiveInfinity : 0f;
        }
        if (targetGraphic == null)
        {
            return;
        }
        if (fadeElapsed < colors.fadeDuration)
        {
            // Time is added before t is taken: with a fade of 0.1 s and frames of 0.02 s, the
            // first frame already shows t = 0.2.
            fadeElapsed += EngineContext.Current.Time.UnscaledDeltaTime;
        }
        float t = colors.fadeDuration <= 0 ? 1f : Mathf.Clamp01(fadeElapsed / colors.fadeDuration);
        targetGraphic!.stateTint = Color.Lerp(fadeFrom, fadeTo, t);
    }
}
