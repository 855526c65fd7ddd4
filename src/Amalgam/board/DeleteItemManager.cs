using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// The trash can shown while a unit is dragged, from player level 2 on. It changes its picture while a unit
/// hovers over it, fades that unit, and tells the drag whether the unit was let go over it.
/// </summary>
public sealed class DeleteItemManager : Component, IPointerEnterHandler, IPointerExitHandler
{
    public const float HoverOpacity = 0.4f;

    private static DeleteItemManager? _Instance;

    public static DeleteItemManager? Instance => Live(_Instance);

    public bool isDraggedOnTrashCan;
    public DisplayObject? deleteItemObject;
    public Sprite? hoverSprite;
    public Sprite? normalSprite;
    public OpacityGroup? currentItemCanvasGroup;

    /// <summary>Units can be deleted from player level 2 on.</summary>
    public static bool IsOpen => (LevelManager.instance?.currentLevel.levelNo ?? 1) > 1;

    protected internal override void Awake() => _Instance = this;

    protected internal override void OnDestroy()
    {
        if (_Instance == this) _Instance = null;
    }

    protected internal override void Start() => DisableDeleteItemButton();

    public void EnableDeleteItemButton(OpacityGroup p_itemCanvasGroup)
    {
        currentItemCanvasGroup = p_itemCanvasGroup;
        if (IsOpen) deleteItemObject?.SetActive(true);
    }

    public void EnterPointer()
    {
        isDraggedOnTrashCan = true;
        GridManager.instance?.HideDestinations();
        ShowPicture(hoverSprite);
        if (currentItemCanvasGroup is not null) currentItemCanvasGroup.Alpha = HoverOpacity;
    }

    public void ExitPointer()
    {
        isDraggedOnTrashCan = false;
        ShowPicture(normalSprite);
        if (currentItemCanvasGroup is not null) currentItemCanvasGroup.Alpha = 1f;
    }

    public void Reset()
    {
        isDraggedOnTrashCan = false;
        ShowPicture(normalSprite);
        DisableDeleteItemButton();
    }

    public void DisableDeleteItemButton()
    {
        deleteItemObject?.SetActive(false);
        if (currentItemCanvasGroup is not null) currentItemCanvasGroup.Alpha = 1f;
    }

    private void ShowPicture(Sprite? sprite)
    {
        var picture = deleteItemObject?.GetComponent<Image>();
        if (picture is null || sprite is null) return;
        picture.Sprite = sprite;
        picture.SetNativeSize();
    }

    // The trash can's own pointer events; it lives on the trash can object.
    public void OnPointerEnter(PointerEventData eventData) => EnterPointer();
    public void OnPointerExit(PointerEventData eventData) => ExitPointer();
}
