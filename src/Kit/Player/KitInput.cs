using Fireline.Engine.Core;
using Fireline.Engine.Input;

namespace Fireline.Kit;

/// <summary>
/// Reads the keyboard and mouse once a frame into the player's actions, so that every other kit
/// component asks this one instead of the devices. Runs first among the player's components: its values
/// are refreshed in its own update, and the rest read them in theirs or later.
/// </summary>
public sealed class KitInput : Component
{
    public KitKeys keys = new();

    public float moveX, moveY;
    public float lookX, lookY;
    /// <summary>The engine's "Mouse Scroll Wheel" axis this frame.</summary>
    public float scrollAxis;

    public bool fireHold, firePress, fireRelease;
    public bool zoomHold, zoomPress;
    public bool reloadPress, usePress;
    public bool meleePress, grenadeHold, grenadePress;
    public bool jumpPress, jumpHold, sprintHold;
    public bool crouchPress, pronePress;
    public bool leanLeftHold, leanRightHold;
    public bool toggleCameraPress, toggleCameraHold;
    /// <summary>Weapon slot whose number key went down this frame, or -1.</summary>
    public int selectWeapon = -1;

    /// <summary>When false every action reads as idle (menus and cut scenes).</summary>
    public bool inputEnabled = true;

    private int _readFrame = -1;

    protected override void OnUpdate() => Refresh();

    /// <summary>Reads the devices unless this frame was read already.</summary>
    public void Refresh()
    {
        int frame = Time.FrameCount;
        if (_readFrame == frame) return;
        _readFrame = frame;
        if (!inputEnabled) { Clear(); return; }
        var input = Input;
        moveX = input.GetAxis("Horizontal");
        moveY = input.GetAxis("Vertical");
        lookX = input.GetAxis("Mouse X");
        lookY = input.GetAxis("Mouse Y");
        scrollAxis = input.GetAxis("Mouse Scroll Wheel");
        fireHold = input.GetMouseButton(MouseButton.Left);
        firePress = input.GetMouseButtonDown(MouseButton.Left);
        fireRelease = input.GetMouseButtonUp(MouseButton.Left);
        zoomHold = input.GetMouseButton(MouseButton.Right);
        zoomPress = input.GetMouseButtonDown(MouseButton.Right);
        reloadPress = input.GetKeyDown(keys.reload);
        usePress = input.GetKeyDown(keys.use);
        meleePress = input.GetKeyDown(keys.melee);
        grenadeHold = input.GetKey(keys.grenade);
        grenadePress = input.GetKeyDown(keys.grenade);
        jumpPress = input.GetKeyDown(keys.jump);
        jumpHold = input.GetKey(keys.jump);
        sprintHold = input.GetKey(keys.sprint);
        crouchPress = input.GetKeyDown(keys.crouch) || input.GetKeyDown(keys.crouchAlt);
        pronePress = input.GetKeyDown(keys.prone);
        leanLeftHold = input.GetKey(keys.leanLeft);
        leanRightHold = input.GetKey(keys.leanRight);
        toggleCameraPress = input.GetKeyDown(keys.toggleCamera);
        toggleCameraHold = input.GetKey(keys.toggleCamera);
        selectWeapon = -1;
        for (int i = 0; i < keys.weaponSlots.Length; i++)
            if (input.GetKeyDown(keys.weaponSlots[i])) { selectWeapon = i; break; }
    }

    private void Clear()
    {
        moveX = moveY = lookX = lookY = scrollAxis = 0f;
        fireHold = firePress = fireRelease = zoomHold = zoomPress = reloadPress = usePress = false;
        meleePress = grenadeHold = grenadePress = jumpPress = jumpHold = sprintHold = false;
        crouchPress = pronePress = leanLeftHold = leanRightHold = false;
        toggleCameraPress = toggleCameraHold = false;
        selectWeapon = -1;
    }
}

/// <summary>The key bindings of the player's actions (fire is the left button, aim the right).</summary>
public sealed class KitKeys
{
    public Key reload = Key.R;
    public Key use = Key.E;
    public Key melee = Key.F;
    public Key grenade = Key.G;
    public Key jump = Key.Space;
    public Key sprint = Key.LeftShift;
    public Key crouch = Key.C;
    public Key crouchAlt = Key.LeftControl;
    public Key prone = Key.Z;
    public Key leanLeft = Key.Q;
    public Key leanRight = Key.X;
    public Key toggleCamera = Key.V;
    public Key[] weaponSlots = { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7 };
}
