namespace ReefExpress.Game.Bus;

// STUB: owned by the bus engineer; replaced in full.
public abstract class Command
{
    public abstract void Execute();
    public abstract void End();
    public abstract void Undo();
}
