/*
 * Shows one building in the scene and keeps its locked or unlocked look, item objects and
 * construction panel in step with the DataBuilding handed to Init. Awake finds the child objects;
 * Init then picks the look, places the items and subscribes. From there unlock and level-up events
 * drive the look and the items, while the panel is polled: Update compares the construction slot's
 * running state with panelShown. Until Init has supplied a building, Update and both event
 * handlers do nothing.
 */
using System.Numerics;
using Corvane.Engine.Events;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>
/// The scene view of a building described by data: "lock" while it is not built (with its construction panel at
/// "lock/canvas/BuildComplete"), "unlock" once it is, and each item kind's object of its level under "unlock".
/// </summary>
public sealed class BuildingCpt : Component, IRoomView
{
    private const float FOCUS_DROP = 2f;

    public GameObject? lockGo;
    public GameObject? unlockGo;
    public GameObject? canvasGo;
    public string buildTimeText = string.Empty;
    public float buildTimeSliderValue;

    private readonly ItemObjects items = new();
    private readonly Subscriptions subscriptions = new();
    private readonly BuildPanel buildPanel;
    private DataBuilding? building;
    /// <summary>
    /// The panel state last applied; Update acts only when the slot differs from it, so the effect
    /// is not requested again each frame.
    /// </summary>
    private bool panelShown;

    /// <summary>
    /// The slot is read through the field at each refresh, so a later Init moves the panel to the
    /// new building. The null-forgiving access relies on Update returning early while building is
    /// null.
    /// </summary>
    public BuildingCpt() => buildPanel = new BuildPanel(() => building!.Construction);

    public DataBuilding? Building => building;

    public Vector3 FocusCenterPos { get; private set; }

    /// <summary>
    /// Before Init this also gives the build form, with build type 0.
    /// </summary>
    public (UIFormId Form, object? Argument) TapTarget =>
        building is { Unlock: true } b
            ? (UIFormId.BuildingInfoForm, b.ItemKinds)
            : (UIFormId.BuildOneForm, new object[] { building?.BuildType ?? 0 });

    /// <summary>The item kind's object now shown, if any.</summary>
    public GameObject? GetItemGo(int kind) => items.Get(kind);

    public void Init(DataBuilding owner)
    {
        building = owner;
        ShowLock(!owner.Unlock);
        if (owner.Unlock)
        {
            // Kinds count from 1: an ItemKindCount of 3 places kinds 1, 2 and 3.
            for (var k = 1; k <= owner.ItemKindCount; k++)
            {
                UpdateItem(k, false);
            }
        }

        // A repeated Init must not subscribe twice; the handlers read the building field, so
        // existing subscriptions serve the new owner.
        if (subscriptions.Count == 0)
        {
            subscriptions.Add(GameEntry.Event.Subscribe<BuildingUnlockEventArgs>(OnUnlock));
            subscriptions.Add(GameEntry.Event.Subscribe<BuildingItemLvUpEventArgs>(OnItemLvUp));
        }
    }

    private void ShowBuildTime()
    {
        panelShown = true;
        canvasGo?.SetActive(true);
        buildPanel.Show(this, () => building is { } b && b.BuildLeftTime > 0f, ref buildTimeText, ref buildTimeSliderValue);
    }

    private void HideBuildTime()
    {
        panelShown = false;
        buildPanel.Hide();
        canvasGo?.SetActive(false);
    }

    internal bool HitBuildPanel(Vector2 at, Matrix4x4 viewProjection, float width, float height) => buildPanel.Hit(at, viewProjection, width, height);

    protected override void Awake()
    {
        lockGo = GameObject.Find("lock");
        unlockGo = GameObject.Find("unlock");
        canvasGo = GameObject.Find("lock/canvas");
        buildPanel.Find(GameObject, "lock/canvas/BuildComplete");
        canvasGo?.SetActive(false);
    }

    protected override void Start()
    {
        FocusCenterPos = RoomLook.FocusCenter(Transform.Position, FOCUS_DROP);
    }

    /// <summary>The panel follows the building's construction slot: the building never calls its view.</summary>
    protected override void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (building == null)
        {
            return;
        }

        if (building.Construction.Running != panelShown)
        {
            if (panelShown)
            {
                HideBuildTime();
            }
            else
            {
                ShowBuildTime();
            }
        }

        buildPanel.Update(ref buildTimeText, ref buildTimeSliderValue);
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        buildPanel.Hide();
    }

    private void ShowLock(bool locked) => RoomLook.Show(locked, lockGo, unlockGo, null, null);

    private void OnUnlock(BuildingUnlockEventArgs e)
    {
        // Unlock events for other buildings arrive here too, so they are told apart by name.
        if (building == null || e.Kind != building.Name)
        {
            return;
        }

        ShowLock(false);
        for (var k = 1; k <= building.ItemKindCount; k++)
        {
            UpdateItem(k, true);
        }
    }

    private void OnItemLvUp(BuildingItemLvUpEventArgs e)
    {
        if (building != null && e.Kind == building.Name)
        {
            UpdateItem(e.ItemId, true);
        }
    }

    /// <summary>
    /// Without a building or a matching row the template name passed is null; without "unlock" the
    /// view's own transform is used.
    /// </summary>
    private void UpdateItem(int kind, bool animate) =>
        items.Place(this, kind, building?.ItemRow(kind, building.GetItemLv(kind))?.TemplateName, unlockGo?.Transform ?? Transform, animate);
}
