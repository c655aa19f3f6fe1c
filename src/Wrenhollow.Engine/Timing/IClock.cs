namespace Wrenhollow.Engine.Timing;

/// <summary>The world's source of real time: how long each frame took and the device's wall clock.</summary>
public interface IClock
{
    /// <summary>Real seconds that passed since the previous frame; called once per frame by the world.</summary>
    double NextFrameDelta();

    /// <summary>The device's local wall-clock date and time.</summary>
    DateTime Now { get; }

    /// <summary>Sets the device's wall clock (a device-time change); later frames move on from there.</summary>
    void SetNow(DateTime localNow);
}
