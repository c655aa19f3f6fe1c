/*
 * Counts the calls to each opener and opens nothing, for tests to read.
 */
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Scenes;

internal sealed class RecordingOpeners : IMainSceneOpeners
{
    public int Attendance;
    public int NoGems;

    public void OpenNormalAttend() => Attendance++;

    public void Btn_Nodia_On() => NoGems++;
}
