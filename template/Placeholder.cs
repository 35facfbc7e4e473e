namespace Template;
