using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Utils.UI;

/// <summary>A carousel cell for a reward: a caption and the reward's own visual stretched over the cell.</summary>
public class RewardContainerView : Component, Halvora.Utilities.Paging.IPagerPage
{
    /// <summary>The caption label.</summary>
    public Label? Caption { get; set; }

    /// <summary>Where the visual goes; the cell's own node when unset.</summary>
    public Node? ContentParent { get; set; }

    public void SetDisplayName(string text)
    {
        if (Caption is not null)
        {
            Caption.Text = text;
        }
    }

    /// <summary>Re-parents the visual into the cell and stretches it over the cell.</summary>
    public void InitContent(Node content)
    {
        var parent = ContentParent ?? Node;
        parent.AddChild(content, Caption is not null && Caption.Node.Parent == parent ? Caption.Node.SiblingIndex : -1);
        content.Rect.Fill();
    }
}
