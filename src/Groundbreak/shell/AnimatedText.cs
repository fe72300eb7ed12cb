using System.Collections;
using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>Types a mission statement letter by letter, one every 0.03 s of game time.</summary>
public sealed class AnimatedText : Behaviour
{
    /// <summary>Time between two letters.</summary>
    internal const float LetterTime = 0.03f;

    public Text TextArea = null!;
    public string[] MissionStateMent = [];
    public int stringIndex;
    public int CharterIndex;

    protected override void Start() => StartCoroutine(WaitForNextLetter());

    private IEnumerator WaitForNextLetter()
    {
        while (true)
        {
            yield return new WaitForSeconds(LetterTime);
            // A statement index outside the list types nothing.
            if ((uint)stringIndex >= (uint)MissionStateMent.Length) continue;
            var statement = MissionStateMent[stringIndex] ?? "";
            if (CharterIndex <= statement.Length)
            {
                TextArea.text = statement[..Math.Max(0, CharterIndex)];
                CharterIndex++;
            }
        }
    }
}
