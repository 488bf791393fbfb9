
namespace Kestrum.Game.Tools;

/// <summary>The on-screen action panel that drives the hand tools: fire, and while holding freeze, plus, minus and rotate.</summary>
public sealed class RightPanel : Behaviour
{
    public enum Mode
    {
        GravityGun = 0,
        ToolGun = 1,
        FireMode = 2,
    }

    public Image? fire_button;
    public GameObject[] fire_childs = [];
    public Image? rotate_button;
    public Mode mode;
    public GraviPushka? gravi_gun;
    public ToolGun? tool_gun;
    private bool press;
    private bool plus;
    private bool min;
    private bool rotate;
    public Color press_fire_color = new(1f, 0.75f, 0.3f, 1f);
    private Color start_fire_color;
    public Color press_rotate_color = new(0.4f, 0.85f, 1f, 1f);
    private Color start_rotate_color;

    public override void Start()
    {
        start_fire_color = fire_button?.color ?? Color.white;
        start_rotate_color = rotate_button?.color ?? Color.white;
        SetAll(fire_childs, false);
    }

    public override void Update()
    {
        if (plus)
        {
            gravi_gun?.DistancePlus(0.1f);
        }
        else if (min)
        {
            gravi_gun?.DistancePlus(-0.1f);
        }
        if (press && gravi_gun != null && gravi_gun.nullObject)
        {
            Reset();
        }
    }

    /// <summary>Fire: one tool-gun shot, or with the gravity gun a grab when idle and a drop while holding.</summary>
    public void FireDown()
    {
        switch (mode)
        {
            case Mode.ToolGun:
                tool_gun?.GetObject();
                break;
            case Mode.GravityGun:
                Log.Write("重力枪按下");
                if (press)
                {
                    Log.Write("重力枪按下");
                    SetAll(fire_childs, false);
                    SetRotate(false);
                    gravi_gun?.DropObject();
                    SetColor(fire_button, start_fire_color);
                    press = false;
                    SetColor(rotate_button, start_rotate_color);
                    SetViewRotate(true);
                    break;
                }
                if (gravi_gun == null)
                {
                    break;
                }
                gravi_gun.GetObject();
                if (gravi_gun.nullObject)
                {
                    break;
                }
                BeginHolding();
                break;
        }
    }

    /// <summary>Releasing fire does nothing: a grab or drop happens on the press.</summary>
    public void FireUp()
    {
    }

    /// <summary>Hangs the held body in place and returns the panel to idle.</summary>
    public void FreezeDown()
    {
        if (!press || mode != Mode.GravityGun)
        {
            return;
        }
        SetAll(fire_childs, false);
        gravi_gun?.FreezObject();
        SetColor(fire_button, start_fire_color);
        SetColor(rotate_button, start_rotate_color);
        press = false;
        if (rotate)
        {
            SetRotate(false);
            SetViewRotate(true);
        }
    }

    public void PlusDown()
    {
        Log.Write("物品位置拉远");
        plus = true;
    }

    public void PlusUp() => plus = false;

    public void MinDown()
    {
        Log.Write("物品位置拉近");
        min = true;
    }

    public void MinUp() => min = false;

    /// <summary>Toggles rotate mode: the look input turns the carried body instead of the view.</summary>
    public void RotateDown()
    {
        if (rotate)
        {
            SetColor(rotate_button, start_rotate_color);
            SetRotate(false);
            SetViewRotate(true);
        }
        else
        {
            SetColor(rotate_button, press_rotate_color);
            SetViewRotate(false);
            SetRotate(true);
        }
    }

    /// <summary>Back to idle: drops what the gravity gun holds and lets the view turn again.</summary>
    public void Reset()
    {
        if (!press)
        {
            return;
        }
        SetAll(fire_childs, false);
        SetRotate(false);
        if (gravi_gun != null && !gravi_gun.nullObject)
        {
            gravi_gun.DropObject();
        }
        SetColor(fire_button, start_fire_color);
        press = false;
        SetColor(rotate_button, start_rotate_color);
        SetViewRotate(true);
    }

    /// <summary>True while the panel holds what the gravity gun grabbed.</summary>
    public bool Holding => press;

    /// <summary>True while rotate mode is on.</summary>
    public bool Rotating => rotate;

    /// <summary>Marks the panel as holding what the gravity gun grabbed.</summary>
    internal void BeginHolding()
    {
        SetAll(fire_childs, true);
        SetColor(fire_button, press_fire_color);
        press = true;
    }

    private void SetRotate(bool value)
    {
        rotate = value;
        if (gravi_gun != null)
        {
            gravi_gun.rotation = value;
        }
    }

    private static void SetViewRotate(bool value)
    {
        var look = ScriptHelper.Instance?.game_manager?.playerController;
        if (look != null)
        {
            look.rotate = value;
        }
    }

    private static void SetColor(Image? image, Color color)
    {
        if (image != null)
        {
            image.color = color;
        }
    }

    private static void SetAll(GameObject[] objects, bool active)
    {
        foreach (var go in objects)
        {
            go?.SetActive(active);
        }
    }
}
