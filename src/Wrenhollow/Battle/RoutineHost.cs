using Wrenhollow.Engine;

namespace Wrenhollow.Battle;

/// <summary>A behaviour with no work of its own: it only runs routines that must not depend on another object being on.</summary>
public sealed class RoutineHost : Behaviour
{
}
