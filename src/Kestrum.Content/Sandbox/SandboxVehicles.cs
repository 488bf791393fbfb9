/*
 * Connects the seat helper with what the player sees while seated. Build creates the car camera,
 * the sit button and the driving HUD, and stores each on the manager that uses it. The camera, the
 * button and the HUD all start inactive, and nothing here activates them. Once the driving HUD is
 * active, SpeedReadout polls the current seat each frame and adapts the pedals, the hint and the
 * speed to a car or a plain chair.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Sandbox;

/// <summary>
/// The level's side of seats and cars: the shared car camera rig, the sit button on the walking HUD, and the
/// driving HUD (steering, pedals, stand-up, speed) that replaces it while seated.
/// </summary>
public static class SandboxVehicles
{
    private static readonly Color PadColor = new(0.12f, 0.14f, 0.18f, 0.72f);

    public static void Build(SandboxHud hud, SandboxRig rig, GUIManager menus, PlatformManager platform, SitdownHelper seats)
    {
        seats.player = rig.Player.transform;
        seats.car_camera = CameraRig();
        seats.sit_button = SitButton(hud.PlayGui.transform, seats);
        // Made a sibling of the walking HUD, so it can be visible while the other is hidden.
        var carGui = DrivingHud(hud.PlayGui.transform.parent!, seats, out var control);
        menus.car_gui = carGui;
        platform.car_control = control;
    }

    /// <summary>The follow rig, hidden until someone drives: its camera rides 6.5 m behind and 2.6 m above the car.</summary>
    private static CarCamera CameraRig()
    {
        var rig = new GameObject("Car Camera");
        var follow = rig.AddComponent<CarCamera>();
        var view = new GameObject("Camera", rig.transform);
        // Behind is negative z and up is positive y; the straight distance to the rig's origin is
        // about 7 m.
        view.transform.localPosition = new Vector3(0, 2.6f, -6.5f);
        view.transform.localRotation = Quaternion.Euler(12, 0, 0);
        var camera = view.AddComponent<Camera>();
        // Cameras with a higher depth draw later, so while active this view covers those with a
        // lower one.
        camera.depth = 1;
        camera.fieldOfView = 62;
        view.AddComponent<AudioListener>();
        // Copied from the transform, so it must come after the position is set; the boom then
        // starts from the same offset as the camera.
        view.AddComponent<CameraBoom>().offset = view.transform.localPosition;
        rig.SetActive(false);
        return follow;
    }

    private static GameObject SitButton(Transform play, SitdownHelper seats)
    {
        // Calls the same SitDown as the stand-up button of the driving HUD, so that method has to
        // handle both directions.
        var button = UiFactory.Button(play, "", seats.SitDown, new Vector2(220, 72), "Sit Button");
        // The button is created without text because KeyHints supplies it from this pattern, in
        // which the control's name stands in braces.
        KeyHints.Attach(button.GetComponentInChildren<Text>()!, "Sit  ({" + GameControls.Sit + "})");
        UiFactory.Place(button.GetComponent<RectTransform>()!, new Vector2(1, 0.5f), new Vector2(-40, 60), new Vector2(220, 72), new Vector2(1, 0.5f));
        button.GetComponent<Image>()!.color = UiFactory.AccentColor;
        button.GetComponentInChildren<Text>()!.color = Color.white;
        button.gameObject.SetActive(false);
        return button.gameObject;
    }

    private static GameObject DrivingHud(Transform canvas, SitdownHelper seats, out CarControl control)
    {
        var gui = UiFactory.Element("Car GUI", canvas);
        gui.StretchToParent();
        control = gui.gameObject.AddComponent<CarControl>();
        var c = control;
        // Pedals are 180 by 170, so these positions leave gaps of 20: Left spans x 60 to 240 and
        // Right begins at 260, while Back spans y 60 to 230 and Forward begins at 250.
        Hold(gui, "Left", new Vector2(0, 0), new Vector2(60, 60), c.DownLeft, c.UpLeft);
        Hold(gui, "Right", new Vector2(0, 0), new Vector2(260, 60), c.DownRight, c.UpRight);
        Hold(gui, "Forward", new Vector2(1, 0), new Vector2(-60, 250), c.DownForward, c.UpForward);
        Hold(gui, "Back", new Vector2(1, 0), new Vector2(-60, 60), c.DownBack, c.UpBack);

        var stand = UiFactory.Button(gui.transform, "", seats.SitDown, new Vector2(260, 72), "Stand Up Button");
        KeyHints.Attach(stand.GetComponentInChildren<Text>()!, "Stand up  ({" + GameControls.Sit + "})");
        UiFactory.Place(stand.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(260, 72), new Vector2(1, 1));

        var speed = UiFactory.Label(gui.transform, "", 44, TextAnchor.MiddleCenter, Color.white, "Speed");
        UiFactory.Place(speed.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(400, 70), new Vector2(0.5f, 0));
        var meter = gui.gameObject.AddComponent<SpeedReadout>();
        meter.seats = seats;
        meter.label = speed;
        // Collected after the four Hold calls, because it finds the pedals by their PointerHold;
        // one added later would not be switched with the others.
        meter.pedals = [.. gui.GetComponentsInChildren<PointerHold>(true).Select(p => p.gameObject)];

        var hint = UiFactory.Label(gui.transform, "", 24, TextAnchor.MiddleCenter, new Color(0.85f, 0.88f, 0.95f, 0.9f), "Driving Hint");
        UiFactory.Place(hint.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(700, 40), new Vector2(0.5f, 1));
        meter.hint = hint;
        gui.gameObject.SetActive(false);
        return gui.gameObject;
    }

    /// <summary>
    /// The anchor also serves as the pivot, so the position is the inset from that corner of the
    /// screen: (1, 0) with x -60 leaves 60 units to the right edge.
    /// </summary>
    private static void Hold(RectTransform parent, string label, Vector2 anchor, Vector2 position, Action down, Action up)
    {
        var image = UiFactory.Image(parent.transform, PadColor, new Vector2(180, 170), label + " Pedal");
        image.cornerRadius = 22f;
        image.raycastTarget = true;
        UiFactory.Place(image.rectTransform, anchor, position, new Vector2(180, 170), anchor);
        var text = UiFactory.Label(image.transform, label, 30, TextAnchor.MiddleCenter, Color.white);
        text.rectTransform.StretchToParent();
        var hold = image.gameObject.AddComponent<PointerHold>();
        hold.down = down;
        hold.up = up;
    }

    public const string CarHint = "W S drive · A D steer · T stand up";
    public const string ChairHint = "Mouse look around · T stand up";
    /// <summary>The touch layout has no look pad while seated.</summary>
    public const string ChairTouchHint = "T stand up";

    /// <summary>The driven car's speed in km/h and the keys of the seat, and the pedals only for a car; texts change only when they differ.</summary>
    public sealed class SpeedReadout : Behaviour
    {
        public SitdownHelper? seats;
        public Text? label;
        public Text? hint;
        public GameObject[] pedals = [];
        /// <summary>
        /// The last speed written. No real reading equals int.MinValue, so the first update fills
        /// the label whatever the seat is.
        /// </summary>
        private int shown = int.MinValue;

        /// <summary>
        /// Sets the pedals as soon as the HUD is enabled, so those of a previous seat do not linger
        /// until the first Update.
        /// </summary>
        public override void OnEnable() => ShowPedals();

        public override void Update()
        {
            ShowPedals();
            var car = seats?.Seat?.car_controller;
            if (hint != null)
            {
                // False as well when no ScriptHelper or platform manager is registered, which
                // leads to the shorter touch hint.
                bool desktop = ScriptHelper.Instance?.platform_manager is { control: PlatformManager.Control.Pc };
                var keys = car != null ? CarHint : desktop ? ChairHint : ChairTouchHint;
                // Comparing references is enough, because the hints are constants and each has a
                // single string instance; it skips comparing characters every frame.
                if (!ReferenceEquals(hint.text, keys))
                {
                    hint.text = keys;
                }
            }
            // Metres per second times 3.6, without the sign, so reversing at -10 reads 36 km/h. A
            // car at rest gives 0, while -1 means there is no car and blanks the label.
            int kmh = car == null ? -1 : (int)MathF.Round(MathF.Abs(car.ForwardSpeed) * 3.6f);
            // With no label it returns before storing the speed, so a label assigned later still
            // gets its first text.
            if (kmh == shown || label == null)
            {
                return;
            }
            shown = kmh;
            label.text = kmh < 0 ? "" : kmh.ToString(System.Globalization.CultureInfo.InvariantCulture) + " km/h";
        }

        private void ShowPedals()
        {
            // False when there is no seat helper, no seat or a seat without a car, so a chair
            // hides the pedals.
            bool car = seats?.Seat?.car_controller != null;
            foreach (var pedal in pedals)
            {
                if (pedal.activeSelf != car)
                {
                    pedal.SetActive(car);
                }
            }
        }
    }
}
