/*
 * Shows the server's address so that the player can pass it to a friend by hand. Copying puts it
 * on the clipboard, confirms with a toast and closes the dialog.
 */
namespace Corvella.Keyfall;

public sealed class InviteDialog : Node
{
    public InviteDialog(string server)
    {
        SurvivesSceneLoads = true;
        var address = Ui.Name().Fit(Popup.InnerWidth - 2 * Sizes.Margin).Tinted(Palette.Accent);
        address.Text = server;
        var onlyHere = Ui.Body("invite_only_here").Fit(Popup.InnerWidth, 5).Tinted(Palette.Gold);
        // The note appears only for a loopback host such as localhost, which other devices cannot
        // reach. Text that is no absolute URI hides it.
        onlyHere.Active = Uri.TryCreate(server, UriKind.Absolute, out var uri) && uri.IsLoopback;

        Add(new Popup("invite_title", Destroy)
            .Holding(
                Ui.Emblem(Icons.People, Palette.Accent),
                Ui.Paragraph("invite_how"),
                Ui.Card(Popup.InnerWidth, 120, Palette.CardDim).With(address),
                onlyHere,
                Popup.Actions(Pill.Main("invite_copy").OnClick(Copy)))
            .AsDialog(SocialDialogs.Depth, Destroy));

        void Copy()
        {
            App.Clipboard = server;
            Toast.Show(Localization.Get("invite_copied"));
            Destroy();
        }
    }
}
