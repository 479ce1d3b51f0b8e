namespace Tessera.Engine.Routines;

/// <summary>Names one started routine, so that it can be stopped. The default handle names none.</summary>
public readonly record struct RoutineHandle(int Id)
{
    public bool IsNone => Id == 0;
}
