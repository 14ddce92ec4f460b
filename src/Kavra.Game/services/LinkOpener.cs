// Opens the addresses the link buttons and the banner hold: web addresses as they are, store links as
// the store's web page, anything else refused with a log line. Only http(s) reaches the platform.
using Kavra.Engine.Core;
using Kavra.Engine.Platform;
using Kavra.Engine.Services;

namespace Kavra.Game.Services;

public sealed class LinkOpener(StoreLinks? store)
{
    /// <summary>Opens web addresses only; what a component has before the scene gives it the store's pages.</summary>
    public static readonly LinkOpener WebOnly = new(null);

    public bool Open(World world, string address)
    {
        string? refusal = null;
        string? web = store != null ? store.ToWebAddress(address, out refusal) : UrlPolicy.IsWebAddress(address) ? address : null;
        if (web == null)
        {
            world.Log.Warning($"Not opening '{address}': {refusal ?? "only http, https and store links are opened"}.");
            return false;
        }
        return world.Platform.OpenUrl(web);
    }
}
