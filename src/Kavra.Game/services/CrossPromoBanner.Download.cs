// The banner's download: wait, fetch the list, pick an app, fetch its picture, check it and show it.
// Every refusal (failed, too large, no entry, not a picture) ends with a log line and no banner; the
// replies arrive through the engine's web requests, so no frame ever waits on the network.
using System.Collections;
using Kavra.Engine.UI;

namespace Kavra.Game.Services;

public sealed partial class CrossPromoBanner
{
    /// <summary>The runtime picture name the banner's image shows.</summary>
    public string PictureName => "crosspromo:" + Owner.InstanceId;

    private IEnumerator ShowBanner()
    {
        _wait.Seconds = delay > 0f ? delay : DefaultDelay;
        yield return _wait;

        string? address = ListAddress();
        if (address == null) yield break;
        int ticket = Ask();
        World.Web.GetText(address, r => Reply(ticket, r.Ok ? r.Value : null, null, r.Error));
        yield return _untilReply;
        if (_error != null)
        {
            World.Log.Warning($"{LogPrefix}the list at {address} could not be read: {_error}");
            yield break;
        }
        if (string.IsNullOrEmpty(_text)) yield break;
        if (_text.Length > maxListBytes)
        {
            World.Log.Warning($"{LogPrefix}the list at {address} is larger than {maxListBytes} bytes; no banner.");
            yield break;
        }
        Init(_text);
        if (tempBase.Count == 0)
        {
            World.Log.Warning($"{LogPrefix}the list at {address} has no other app to show; no banner.");
            yield break;
        }
        var chosen = tempBase[World.Random.Range(0, tempBase.Count)];
        if (!Engine.Services.UrlPolicy.IsWebAddress(chosen.img))
        {
            World.Log.Warning($"{LogPrefix}the picture address '{chosen.img}' is not an http or https address; no banner.");
            yield break;
        }

        ticket = Ask();
        World.Web.GetBytes(chosen.img, r => Reply(ticket, null, r.Ok ? r.Value : null, r.Error));
        yield return _untilReply;
        if (Refused(chosen.img, out var info)) yield break;

        World.Pictures.Set(PictureName, info, _bytes!);
        if (uiBannerImg != null) uiBannerImg.Sprite = PictureName;
        if (CanvasBanner is { } canvas) canvas.Enabled = true;
        bannerAppURL = chosen.GetUrl();
    }

    /// <summary>True (logged) when the picture reply cannot be shown.</summary>
    private bool Refused(string address, out PictureInfo info)
    {
        info = default;
        string? why = _error != null ? "could not be read: " + _error
            : _bytes == null || _bytes.Length == 0 ? "is empty"
            : _bytes.Length > maxPictureBytes ? $"is larger than {maxPictureBytes} bytes"
            : !PictureInfo.TryRead(_bytes, out info) ? "is not a PNG or JPEG picture"
            : info.Width > maxPictureSide || info.Height > maxPictureSide ? $"is {info.Width} × {info.Height}, larger than {maxPictureSide} a side"
            : null;
        if (why == null) return false;
        World.Log.Warning($"{LogPrefix}the picture at {address} {why}; no banner.");
        return true;
    }

    private int Ask()
    {
        _replied = false;
        _text = null;
        _bytes = null;
        _error = null;
        return ++_ticket;
    }

    // A reply to a request that a later Show() replaced is dropped.
    private void Reply(int ticket, string? text, byte[]? bytes, string? error)
    {
        if (ticket != _ticket) return;
        (_text, _bytes, _error, _replied) = (text, bytes, error, true);
    }
}
