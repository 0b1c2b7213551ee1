/// <summary>What <see cref="ScriptTemplates.Create"/> is asked to write: a class name, a kind and its operations.</summary>
public sealed class ScriptData
{
    /// <summary>Name of the class to generate.</summary>
    public string className;

    /// <summary>Carried along for the caller; the generator does not read it.</summary>
    public string scriptText;

    /// <summary>Which template to use.</summary>
    public TemplateType templateType;

    /// <summary>Methods, events and state classes to generate, in order; null only in the record made for an unknown kind.</summary>
    public List<Operation>? operations = new();

    /// <summary>A record of one kind; <paramref name="operations"/> replaces the empty list the record starts with.</summary>
    public ScriptData(string className, string scriptText, TemplateType templateType, List<Operation>? operations)
    {
        this.className = className;
        this.scriptText = scriptText;
        this.templateType = templateType;
        this.operations = operations;
    }

    /// <summary>One method, event subscription or state class of the script.</summary>
    public sealed class Operation
    {
        /// <summary>Name of the method, of the event and of the state class.</summary>
        public string operationName;

        /// <summary>Parameter list text of the generated method, e.g. "GameManager gm".</summary>
        public string argument;

        /// <summary>Subscribe the method to the <c>EventManager</c> event of the same name.</summary>
        public bool _event;

        /// <summary>Generate a method of this name.</summary>
        public bool _method;

        /// <summary>The generated method switches the component to the state class of the same name.</summary>
        public bool _setState;

        /// <summary>The generated state class gets the enter, exit and tick overrides.</summary>
        public bool _oo;

        public Operation(string operationName, string argument, bool _event, bool _method, bool _setState, bool _oo)
        {
            this.operationName = operationName;
            this.argument = argument;
            this._event = _event;
            this._method = _method;
            this._setState = _setState;
            this._oo = _oo;
        }
    }
}
