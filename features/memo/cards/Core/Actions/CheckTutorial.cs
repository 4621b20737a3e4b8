using Package.Halvora.Platform.Memo.Infrastructure;

namespace Package.Halvora.Platform.Memo.Core.Actions;

public sealed class CheckTutorial(IUserTutorialRepository userTutorialRepository)
{
    /// <summary>True when the rules were seen before; the first call per user marks them seen and answers false.</summary>
    public bool Execute()
    {
        if (userTutorialRepository.HasCheckedTutorial())
        {
            return true;
        }

        userTutorialRepository.MarkAsChecked();
        return false;
    }
}
