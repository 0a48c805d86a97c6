using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Core;

// Small stand-ins until the content services land: the costume store timer and the chat window's opening.
public sealed partial class ManagerCS
{
    public void StartCostumeStoreTimer() => Record("StartCostumeStoreTimer");
}
