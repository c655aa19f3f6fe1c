using Wrenhollow.Engine;

namespace Wrenhollow.Progression;

// Completed by the progression work: the attendance boards are not built yet.

/// <summary>The attendance window: the daily board and the returning-player board.</summary>
public sealed class Attendance : Behaviour
{
    /// <summary>Shows the daily attendance board.</summary>
    public void OpenAttendance()
    {
    }

    /// <summary>Shows the returning-player board.</summary>
    public void OpenBokgi()
    {
    }

    /// <summary>Closes the daily board.</summary>
    public void Btn_X()
    {
    }
}
