/*
 * Supplies do-nothing virtual callbacks for sign-in, linking and deletion outcomes, so a subclass
 * overrides just those it handles and the rest, failures included, pass silently.
 */
using Game.Core;

namespace Game.App;

/// <summary>The hooks through which the sign-in facade reports; every body is empty here.</summary>
public partial class VokSDKListenter : GameNotification
{
    public virtual void InitSuccess() { }
    public virtual void InitFailure() { }
    public virtual void LogInSuccess(string idToken, string userid) { }
    public virtual void GamecenterLoginData(object? data) { }
    public virtual void GamecenterLinkData(object? data) { }
    public virtual void LogInFailure(string error) { }
    /// <summary>
    /// The base body never invokes `callback`; an override that uses it must allow for null.
    /// </summary>
    public virtual void LinkSuccess(VokAuth.eLoginType logintype, voidDelegate? callback) { }
    public virtual void LinkFailure(string error) { }
    public virtual void LinkCancel() { }
    public virtual void DeleteSuccess() { }
    public virtual void DeleteFailure(string error) { }
}
