namespace Orvane.Foundation;

/// <summary>Ties a copy to the pool that made it and takes it back.</summary>
public class PoolIdentify : ScriptBehaviour
{
    public Pool pool;
}
