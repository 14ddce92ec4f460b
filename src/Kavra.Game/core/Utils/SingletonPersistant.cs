// A singleton whose object survives scene loads; a copy arriving with a later scene destroys itself.
namespace Vorn.Utils;

public abstract class SingletonPersistant<T> : Singleton<T> where T : SingletonPersistant<T>
{
    protected override void GameSetup()
    {
        World.KeepAcrossLoads(Owner);
        base.GameSetup();
    }
}
