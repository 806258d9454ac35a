namespace Fireline.Engine.Input;

/// <summary>A source of input (keyboard and mouse of a window, a gamepad) polled at the start of every frame.</summary>
public interface IInputDevice
{
    /// <summary>Reports presses, releases, mouse movement and axis values since the last poll.</summary>
    void Poll(InputState input);
}
