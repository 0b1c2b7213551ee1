/// <summary>The kinds of script skeleton <see cref="ScriptTemplates"/> writes.</summary>
public enum TemplateType
{
    Null = 0,
    StatedMonoBehaviour = 1,
    State = 2,
    ScriptableObject = 3,
    CustomEditor = 4,
}
