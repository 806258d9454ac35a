using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.Options;

namespace Fireline.Kit;

/// <summary>
/// Reads the keyboard and mouse once a frame into the player's actions, so that every other kit
/// component asks this one instead of the devices. Runs first among the player's components: its values
/// are refreshed in its own update, and the rest read them in theirs or later. Keys and buttons come
/// from the engine's bindings, so a key rebound on the options screen works at once.
/// </summary>
public sealed class KitInput : Component
{
    public const int WeaponSlots = 7;

    /// <summary>The engine's key bindings (the options screen changes them).</summary>
    public KeyBindings Bindings => _bindings ??= Engine.Options().Bindings;
    private KeyBindings? _bindings;

    public float moveX, moveY;
    /// <summary>Mouse look this frame in the "Mouse X"/"Mouse Y" axis units (0.1 per pixel), and a gamepad's look stick apart.</summary>
    public float lookX, lookY;
    public float padLookX, padLookY;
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
    private bool _holdFire;

    /// <summary>Fire and aim read as idle until their buttons are let go (the click that closed a menu does not shoot).</summary>
    public void HoldFireUntilRelease() => _holdFire = true;

    protected override void OnUpdate() => Refresh();

    /// <summary>Reads the devices unless this frame was read already.</summary>
    public void Refresh()
    {
        int frame = Time.FrameCount;
        if (_readFrame == frame) return;
        _readFrame = frame;
        if (!inputEnabled) { Clear(); return; }
        var input = Input;
        var b = Bindings;
        moveX = Math.Clamp(b.Axis(input, InputAction.MoveLeft, InputAction.MoveRight) + input.GetDeviceAxis("Horizontal"), -1f, 1f);
        moveY = Math.Clamp(b.Axis(input, InputAction.MoveBack, InputAction.MoveForward) + input.GetDeviceAxis("Vertical"), -1f, 1f);
        // The mouse and a gamepad's look stick, apart, so each has its own sensitivity and invert.
        padLookX = input.GetDeviceAxis("Mouse X");
        padLookY = input.GetDeviceAxis("Mouse Y");
        lookX = input.GetAxis("Mouse X") - padLookX;
        lookY = input.GetAxis("Mouse Y") - padLookY;
        scrollAxis = input.GetAxis("Mouse Scroll Wheel");
        fireHold = b.Held(input, InputAction.Fire);
        firePress = b.Down(input, InputAction.Fire);
        fireRelease = b.Up(input, InputAction.Fire);
        zoomHold = b.Held(input, InputAction.Aim);
        zoomPress = b.Down(input, InputAction.Aim);
        if (_holdFire)
        {
            if (fireHold || zoomHold) fireHold = firePress = fireRelease = zoomHold = zoomPress = false;
            else _holdFire = false;
        }
        reloadPress = b.Down(input, InputAction.Reload);
        usePress = b.Down(input, InputAction.Use);
        meleePress = b.Down(input, InputAction.Melee);
        grenadeHold = b.Held(input, InputAction.Grenade);
        grenadePress = b.Down(input, InputAction.Grenade);
        jumpPress = b.Down(input, InputAction.Jump);
        jumpHold = b.Held(input, InputAction.Jump);
        sprintHold = b.Held(input, InputAction.Sprint);
        crouchPress = b.Down(input, InputAction.Crouch);
        pronePress = b.Down(input, InputAction.Prone);
        leanLeftHold = b.Held(input, InputAction.LeanLeft);
        leanRightHold = b.Held(input, InputAction.LeanRight);
        toggleCameraPress = b.Down(input, InputAction.Camera);
        toggleCameraHold = b.Held(input, InputAction.Camera);
        selectWeapon = -1;
        for (int i = 0; i < WeaponSlots; i++)
            if (b.Down(input, InputAction.Weapon1 + i)) { selectWeapon = i; break; }
    }

    private void Clear()
    {
        moveX = moveY = lookX = lookY = padLookX = padLookY = scrollAxis = 0f;
        fireHold = firePress = fireRelease = zoomHold = zoomPress = reloadPress = usePress = false;
        meleePress = grenadeHold = grenadePress = jumpPress = jumpHold = sprintHold = false;
        crouchPress = pronePress = leanLeftHold = leanRightHold = false;
        toggleCameraPress = toggleCameraHold = false;
        selectWeapon = -1;
    }
}

