using Strelvo.Engine;

namespace Strelvo.Game.Ui;

public sealed partial class UIManager
{
    /// <summary>A registered menu; the empty record (no menu) stands for "none in front".</summary>
    public sealed class menuObject
    {
        public string menuID = "";
        public GameObject? root;
        public Menu? menu;
        /// <summary>The log line of a push, made with the record: the end screen is pushed in the frame a run ends.</summary>
        public string pushLine = "";
    }

    /// <summary>A registered popup; the empty record stands for "none shown".</summary>
    public sealed class popupObject
    {
        public string popupID = "";
        public GameObject? root;
        public Popup? popup;
    }
}
